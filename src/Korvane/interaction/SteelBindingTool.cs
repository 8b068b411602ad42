/*
 * Gives the wire its look on waking, then fits each new fixed joint with a binding component and
 * its break limits.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a steel binding, as strong against force as against torque.</summary>
public class SteelBindingTool : FixedWireTool
{
    protected override void Awake()
    {
        WireMaterial = Resources.LoadOptional<Material>("Materials/SteelBinding");
        WireWidth = 0.1f;
        WireColor = Color.White;
    }

    public override void OnJointCreate(FixedJoint joint, Vector2 worldSpaceEndPos)
    {
        AddWire<SteelBindingBehaviour>(joint, worldSpaceEndPos, "steel binding");
        // Set after AddWire, so this one limit stands for both force and torque whatever that call
        // leaves on the joint.
        float strength = Utils.CalculateBreakForceForCable(joint, 6000, 5, 1);
        joint.BreakForce = strength;
        joint.BreakTorque = strength;
    }
}
