using System.Numerics;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays spring cables on spring joints; chosen directly it lays them without undo entries.</summary>
public class SpringJointWireTool : SpanningTool
{
    /// <summary>An end on the start object connects to the start object itself.</summary>
    public virtual bool ShouldPrioritiseInitialObject => false;

    /// <summary>The start object's body, taken while the press is held.</summary>
    public Rigidbody? startBody;
    static readonly List<Collider> Attached = new();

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

    public override void OnHold()
    {
        base.OnHold();
        if (hasDragged && startObject.IsAlive()) startBody = startObject!.rigidbody;
    }

    /// <summary>Where the start object is to be kept, an end over its body (or on it as the hovered object) is the start object.</summary>
    protected override void GetEndObject()
    {
        base.GetEndObject();
        if (!ShouldPrioritiseInitialObject || !startBody.IsAlive()) return;
        var hovered = SelectionController.Main?.CurrentlyUnderMouse;
        if ((hovered.IsAlive() && hovered!.rigidbody == startBody) || Contains(startBody!, endPos)) endBody = startBody;
    }

    static bool Contains(Rigidbody body, Vector2 point)
    {
        Attached.Clear();
        body.GetAttachedColliders(Attached);
        bool inside = Attached.Any(c => !c.IsTrigger && c.OverlapPoint(point));
        Attached.Clear();
        return inside;
    }

    public override void OnDeselect()
    {
        bool laying = hasDragged && !CableToolInput.PointerStillDown;
        base.OnDeselect();
        if (laying) startBody = null;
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
