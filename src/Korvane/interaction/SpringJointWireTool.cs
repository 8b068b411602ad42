using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays spring cables on spring joints; chosen directly it lays them without undo entries.</summary>
public class SpringJointWireTool : SpanningTool
{
    /// <summary>An end on the start object connects to the start object itself.</summary>
    public virtual bool ShouldPrioritiseInitialObject => false;

    protected override void Awake() => SetUp();

    /// <summary>The look at creation; kinds extend it.</summary>
    protected virtual void SetUp()
    {
        WireMaterial = Resources.LoadOptional<Material>("Materials/SpringCable");
        WireWidth = 0.2f;
        WireColor = Color.White;
        PreviewCapVertices = 0;
        PreviewTextureMode = LineTextureMode.Stretch;
    }

    protected override void Lay()
    {
        if (!PlaceJoint<SpringJoint>(out var joint)) return;
        joint!.EnableCollision = true;
        CountWire();
        OnJointCreate(joint);
    }

    public virtual void OnJointCreate(SpringJoint joint) => AddCable<SpringCableBehaviour>(joint, false);

    protected T AddCable<T>(SpringJoint joint, bool recordAnchors) where T : SpringCableBehaviour, new()
    {
        var cable = joint.SceneObject.AddComponent<T>();
        cable.typedJoint = joint;
        Dress(cable, joint, recordAnchors);
        return cable;
    }
}
