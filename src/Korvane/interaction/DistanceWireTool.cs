using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays a distance-joint wire; each kind says how its joint is set and which wire it becomes.</summary>
public abstract class DistanceWireTool : SpanningTool
{
    protected override void Lay()
    {
        if (!PlaceJoint<DistanceJoint>(out var joint)) return;
        joint!.MaxDistanceOnly = true;
        joint.EnableCollision = true;
        CountWire();
        OnJointCreate(joint);
    }

    /// <summary>Turns the new joint into a wire.</summary>
    public abstract void OnJointCreate(DistanceJoint joint);

    /// <summary>Adds the wire, its undo entry, the tool's look and the joint.</summary>
    protected T AddWire<T>(DistanceJoint joint, string undoName, bool recordAnchors = true) where T : DistanceJointWireBehaviour, new()
    {
        var wire = joint.SceneObject.AddComponent<T>();
        RegisterUndo(wire, undoName);
        wire.typedJoint = joint;
        Dress(wire, joint, recordAnchors);
        return wire;
    }

    protected static Material? LoadMaterial(string name) => Resources.LoadOptional<Material>("Materials/" + name);
}
