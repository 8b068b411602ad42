using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A hand that holds things: activated, it grabs the registered object within reach whose holding point lies
/// nearest its grip point and pins it there with a fixed joint; activated again (or when its limb dies with
/// "Drop on death" on) it lets go. While holding, the hand's whole body and the held object do not collide and
/// share heat.
/// </summary>
public class GripBehaviour : Component, Messages.IUse
{
    [NotSerialized, SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    public PhysicalBehaviour? CurrentlyHolding;
    /// <summary>x, y: the grip point in the hand's local space; z: the reach radius.</summary>
    public Vector3 GripPosition;
    [NotSerialized, SkipSerialisation] public FixedJoint? joint;
    [NotSerialized, SkipSerialisation] public readonly Collider[] buffer = new Collider[32];
    /// <summary>Every collider of the hand's whole body.</summary>
    [NotSerialized, SkipSerialisation] public Collider[] noCollide = Array.Empty<Collider>();
    public bool isHolding;
    /// <summary>The held object's holding point, in its local space.</summary>
    public Vector2 NearestHoldingPos;

    /// <summary>The colliders whose pairs with <see cref="noCollide"/> were set to ignore each other when grabbing.</summary>
    Collider[] heldColliders = Array.Empty<Collider>();
    bool started;

    /// <summary>The grip point in world space.</summary>
    public Vector2 GripPoint => Transform.TransformPoint(new Vector2(GripPosition.X, GripPosition.Y));

    protected override void Awake() => PhysicalBehaviour = GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        started = true;
        noCollide = Transform.Root.SceneObject.GetComponentsInChildren<Collider>();
        if (!isHolding) return;
        if (CurrentlyHolding.IsAlive())
        {
            Attach(CurrentlyHolding!, NearestHoldingPos);
            return;
        }
        // A person saved or copied without what it held comes back with a free hand.
        Log.Warning($"'{SceneObject.Name}': the object it held was not restored with it; the hand is free");
        isHolding = false;
        CurrentlyHolding = null;
    }

    public void Use(ActivationPropagation activation)
    {
        if (isHolding) DropObject();
        else GrabNearest();
    }

    /// <summary>Grabs the registered object within reach whose nearest holding point is strictly nearest; the first found wins a tie.</summary>
    public void GrabNearest()
    {
        var hub = Global.main;
        if (hub == null) return;
        var grip = GripPoint;
        int count = Physics.OverlapCircleNonAlloc(grip, GripPosition.Z, buffer);
        PhysicalBehaviour? nearest = null;
        var nearestPoint = Vector2.Zero;
        float nearestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (collider == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var candidate)) continue;
            if (candidate == PhysicalBehaviour || Array.IndexOf(noCollide, collider) >= 0) continue;
            var point = candidate.GetNearestLocalHoldingPoint(grip, out float distance);
            if (distance >= nearestDistance) continue;
            nearest = candidate;
            nearestPoint = point;
            nearestDistance = distance;
        }
        if (nearest == null) return;
        NearestHoldingPos = nearestPoint;
        Attach(nearest, nearestPoint);
    }

    /// <summary>Pins <paramref name="held"/> to the hand with its local point <paramref name="holdingPoint"/> on the grip point.</summary>
    void Attach(PhysicalBehaviour held, Vector2 holdingPoint)
    {
        CurrentlyHolding = held;
        isHolding = true;
        held.beingHeldByGripper = true;
        var grip = GripPoint;
        held.Transform.Position += grip - held.Transform.TransformPoint(holdingPoint);

        joint = SceneObject.AddComponent<FixedJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.EnableCollision = false;
        joint.Anchor = new Vector2(GripPosition.X, GripPosition.Y);
        joint.ConnectedAnchor = holdingPoint;
        joint.ConnectedBody = held.GetComponent<Rigidbody>();

        heldColliders = held.Transform.Root.SceneObject.GetComponentsInChildren<Collider>();
        foreach (var a in heldColliders)
            foreach (var b in noCollide)
                if (b.IsAlive()) IgnoreCollisionStackController.RequestIgnoreCollision(a, b);
        held.SendMessage(nameof(Messages.IOnGripped.OnGripped), this);
    }

    /// <summary>Lets go; nothing when not holding. A held object that no longer exists is dropped without "OnDrop".</summary>
    public void DropObject()
    {
        if (!isHolding) return;
        isHolding = false;
        if (joint.IsAlive()) SceneObject.Destroy(joint!);
        joint = null;
        var held = CurrentlyHolding;
        CurrentlyHolding = null;
        var colliders = heldColliders;
        heldColliders = Array.Empty<Collider>();
        if (!held.IsAlive()) return;
        foreach (var a in colliders)
            foreach (var b in noCollide)
                if (b.IsAlive()) IgnoreCollisionStackController.RequestDontIgnoreCollision(a, b);
        held!.beingHeldByGripper = false;
        held.SendMessage(nameof(Messages.IOnDrop.OnDrop), this);
    }

    protected override void Update()
    {
        if (isHolding && !CurrentlyHolding.IsAlive()) DropObject();
    }

    protected override void FixedUpdate()
    {
        var held = CurrentlyHolding;
        if (!isHolding || !held.IsAlive() || PhysicalBehaviour == null) return;
        if (PhysicalBehaviour.SimulateTemperature && held!.SimulateTemperature) Utils.AverageTemperature(PhysicalBehaviour, held, 0.02f);
    }

    protected override void OnDestroy()
    {
        if (started) DropObject();
    }
}
