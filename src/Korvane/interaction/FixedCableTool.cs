/*
 * Gives the base class its cable look and component type; Awake runs after the base constructor,
 * so white replaces the dark colour set there.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a fixed cable.</summary>
public class FixedCableTool : FixedWireTool
{
    protected override void Awake()
    {
        WireMaterial = Resources.LoadOptional<Material>("Materials/FixedCable");
        WireWidth = 0.06f;
        WireColor = Color.White;
    }

    public override void OnJointCreate(FixedJoint joint, Vector2 worldSpaceEndPos) => AddWire<FixedCableBehaviour>(joint, worldSpaceEndPos, "fixed cable");
}
