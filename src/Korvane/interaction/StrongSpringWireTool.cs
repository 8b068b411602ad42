/*
 * Reuses the base tool's joint placement, with its own cable material, strength and undo entry.
 */
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a spring cable of strength 8.</summary>
public class StrongSpringWireTool : SpringJointWireTool
{
    protected override void SetUp()
    {
        // Runs first because the base assigns its own WireMaterial, which would otherwise replace
        // this one.
        base.SetUp();
        WireMaterial = Resources.LoadOptional<Material>("Materials/StrongSpringCable");
    }

    public override void OnJointCreate(SpringJoint joint)
    {
        var cable = AddCable<SpringCableBehaviour>(joint, true);
        cable.SpringStrength = 8;
        RegisterUndo(cable, "strong spring cable");
    }
}
