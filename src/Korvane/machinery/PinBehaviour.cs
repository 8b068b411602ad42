/*
 * Fastens an object with a hinge and shows the fastening as a sprite on a separate scene object.
 * Start builds both through CreateJoint, and a parent constraint then keeps the sprite on the
 * anchor. Update destroys the component once the joint or the second object is gone, while
 * FixedUpdate lowers the joint's strength as either object burns. Because the sprite is not part
 * of the pinned object, OnEnable, OnDisable and OnDestroy carry the pin's own state over to it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A pin: a hinge joint at <see cref="LocalAnchor"/> that nails the object to the world or to <see cref="Other"/>,
/// drawn as a small sprite above both. Wooden pins weaken as either object burns; any pin can be cut, deleted by the
/// pointer, and rebuilds itself after a restore.
/// </summary>
public class PinBehaviour : Hover
{
    /// <summary>Radius of the pin's hover circle, in world units.</summary>
    public const float HoverRadius = 0.071428575f;

    public float BreakingThreshold = float.PositiveInfinity;
    public PhysicalBehaviour? PhysicalBehaviour;
    public PhysicalBehaviour? Other;
    /// <summary>
    /// In the object's local space, so the point moves, turns and scales with the object.
    /// </summary>
    public Vector2 LocalAnchor;
    [NotSerialized, SkipSerialisation] public Transform? SpriteChild;
    [NotSerialized, SkipSerialisation] public SpriteRenderer? SpriteRenderer;
    [NotSerialized, SkipSerialisation] public HingeJoint? Joint;
    ParentConstraint? parentConstraint;
    /// <summary>
    /// When true, Update removes the pin as soon as its joint has no live connected body. When
    /// false, a missing body is normal, as for a pin in the world.
    /// </summary>
    public bool UsedToHaveConnectedBody;
    public string PinSpritePath = "Sprites/Pin";
    /// <summary>
    /// FixedUpdate scales from this stored value, not from the joint's present force, so burning
    /// doesn't compound from step to step.
    /// </summary>
    float initialBreakForce = float.PositiveInfinity;

    /// <summary>The pin holds a second object.</summary>
    public bool AttachedToWall => Other != null;

    /// <summary>The joint's full strength, before burning.</summary>
    public float InitialBreakForce => initialBreakForce;

    protected override void Awake() => PhysicalBehaviour = GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        CreateJoint();
        // Called last, when the joint and the sprite already exist for listeners to use.
        ModAPI.InvokePinCreated(this, this);
    }

    void CreateJoint()
    {
        Joint = SceneObject.AddComponent<HingeJoint>();
        initialBreakForce = Utils.CalculateBreakForceForCable(Joint, BreakingThreshold, 5, 1);
        Joint.BreakForce = initialBreakForce;
        Joint.AutoConfigureConnectedAnchor = true;
        Joint.Anchor = LocalAnchor;
        // Without a live second object no body is connected, and the hinge holds to a fixed point
        // in the world.
        if (AttachedToWall && Other.IsAlive()) Joint.ConnectedBody = Other!.GetComponent<Rigidbody>();

        var pin = new SceneObject("Pin", SceneObject.Scene);
        pin.AddComponent<Optout>();
        pin.Transform.Position = Transform.TransformPoint(LocalAnchor);
        pin.Transform.LocalScale = Vector3.One;
        SpriteChild = pin.Transform;
        parentConstraint = pin.AddComponent<ParentConstraint>();
        parentConstraint.AddSource(Transform, 1);
        parentConstraint.ConstraintActive = true;
        SyncChildPos();

        var own = GetComponent<SpriteRenderer>();
        var other = Other.IsAlive() ? Other!.GetComponent<SpriteRenderer>() : null;
        Utils.GetTopMostLayer(other, own, out int layer, out int order);
        SpriteRenderer = pin.AddComponent<SpriteRenderer>();
        // An index outside the list leaves the renderer on its default sorting layer.
        if (layer >= 0 && layer < SortingLayers.All.Count) SpriteRenderer.SortingLayerName = SortingLayers.All[layer];
        SpriteRenderer.SortingOrder = order + 1;
        SpriteRenderer.Sprite = LoadSprite();
        var circle = pin.AddComponent<CircleCollider>();
        // A trigger gives the pointer something to find without pushing other objects.
        circle.IsTrigger = true;
        circle.Radius = HoverRadius;
        collider = circle;
    }

    /// <summary>
    /// A missing sprite and a failed load end alike, in a warning and null; the joint still holds,
    /// only undrawn.
    /// </summary>
    Sprite? LoadSprite()
    {
        string problem;
        try
        {
            if (Resources.Load<Sprite>(PinSpritePath) is { } sprite) return sprite;
            problem = "no such sprite";
        }
        catch (ResourceException ex) { problem = ex.Message; }
        Log.Warning($"'{SceneObject.Name}' (PinBehaviour): PinSpritePath: \"{PinSpritePath}\": {problem}; the pin is not drawn");
        return null;
    }

    /// <summary>Keeps the sprite on the pin point however the object is resized.</summary>
    void SyncChildPos() => parentConstraint?.SetLocalOffset(0, LocalAnchor);

    protected override void Update()
    {
        if (Global.main.IsAlive() && Global.main!.pausedMenu) return;
        // A null Other is a pin in the world and doesn't count as lost; only one that was set and
        // then died or disintegrated does.
        bool otherLost = Other != null && (!Other.IsAlive() || Other.isDisintegrated);
        if (otherLost || !Joint.IsAlive() || (UsedToHaveConnectedBody && !Joint!.ConnectedBody.IsAlive()))
        {
            // Destroying the component is enough, since OnDestroy takes the sprite object and the
            // joint with it.
            SceneObject.Destroy(this);
            return;
        }
        SyncChildPos();
        if (SpriteChild != null && SpriteChild.SceneObject.IsAlive()) CheckMouseInput();
    }

    protected override void FixedUpdate()
    {
        // An infinite strength is left alone: fully burnt, it would be 0 times infinity, which is
        // NaN.
        if (!float.IsFinite(initialBreakForce) || !Joint.IsAlive()) return;
        float a = PhysicalBehaviour.IsAlive() ? PhysicalBehaviour!.BurnProgress : 0;
        float b = Other.IsAlive() ? Other!.BurnProgress : 0;
        // The more burnt object decides. With progress 0.25 and 0.6 and a full strength of 1000,
        // the joint is left with (1 - 0.6) * 1000 = 400.
        Joint!.BreakForce = (1 - Math.Clamp(MathF.Max(a, b), 0, 1)) * initialBreakForce;
    }

    /// <summary>
    /// Before the sprite exists, the bounds are a zero-sized box at the pin point.
    /// </summary>
    public override Bounds GetVisualBounds()
        => SpriteRenderer != null ? SpriteRenderer.Bounds : new Bounds(Transform.TransformPoint(LocalAnchor), Vector2.Zero);

    public override void OnMouseOverlapEvent(bool overlap)
    {
        if (SpriteRenderer == null) return;
        SpriteRenderer.Color = overlap ? new Color(1, 0, 0, 1) : Color.White;
        // The shift is relative, so calls with true and false must alternate; two of the same in a
        // row would leave the order displaced.
        SpriteRenderer.SortingOrder += overlap ? 100 : -100;
    }

    public override void OnUserDelete() { }

    /// <summary>Cutting the pin: it gives way under any load.</summary>
    public void Slice()
    {
        if (!Joint.IsAlive()) return;
        Joint!.BreakForce = 0;
        Joint.BreakTorque = 0;
    }

    protected override void OnJointBreak(Engine.Joint joint)
    {
        // The object may carry other joints, whose breaking must not remove this pin.
        if (joint == Joint) SceneObject.Destroy(this);
    }

    protected override void OnEnable()
    {
        if (SpriteChild != null && SpriteChild.SceneObject.IsAlive()) SpriteChild.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (SpriteChild != null && SpriteChild.SceneObject.IsAlive()) SpriteChild.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (SpriteChild != null && SpriteChild.SceneObject.IsAlive()) SceneObject.Destroy(SpriteChild.SceneObject);
        if (Joint.IsAlive()) SceneObject.Destroy(Joint!);
    }
}
