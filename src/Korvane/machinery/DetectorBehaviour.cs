using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A beam sensor: each physics step it traces a laser beam (reflecting off mirrors) along its own x axis, as far as
/// <see cref="Range"/> plus its charge, and tests what the beam ends on. It pulses its wires when something starts
/// to fit (and, with <see cref="TriggerOnExit"/>, when it stops), and sends a continuous signal each frame while it
/// fits. Only the last segment end counts: a mirror the beam bounces off is never what is detected.
/// </summary>
public class DetectorBehaviour : Component, Messages.IUse
{
    static readonly int GlowIntensityId = ShaderProperties.Get("_GlowIntensity");
    const uint MaxSegments = 64;

    [SkipSerialisation] public float RelativeVelocityThreshold;
    [SkipSerialisation] public int LayersToDetect = Physics.DefaultRaycastLayers;
    [SkipSerialisation] public bool HasToBeAlive;
    [SkipSerialisation] public bool HasToBeOnFire;
    [SkipSerialisation] public PhysicalProperties[] PropertyFilter = Array.Empty<PhysicalProperties>();
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public LineRenderer? Line;
    [SkipSerialisation] public float BeamOffset = 0.05f;
    public bool TriggerOnExit = true;
    public float Range = 5;
    public bool Activated = true;

    readonly LaserBeam beam = new();
    long poseVersion = -1;
    Vector2 origin, direction;
    bool isDetecting;
    SpriteRenderer? spriteRenderer;
    readonly MaterialPropertyBlock propertyBlock = new();

    /// <summary>Something on the beam fits now.</summary>
    public bool IsDetecting => isDetecting;

    /// <summary>The segment ends of the current beam.</summary>
    public IReadOnlyList<Utils.LaserHit> Hits => beam.Hits;

    protected override void Awake()
    {
        Activated = true;
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) spriteRenderer.WillRender += _ => spriteRenderer.SetPropertyBlock(propertyBlock);
    }

    protected override void Start()
    {
        if (!float.IsFinite(Range))
        {
            Log.Warning($"{SceneObject.Name}: {nameof(DetectorBehaviour)}.{nameof(Range)}: {Range} is no finite number; 5 is used");
            Range = 5;
        }
        if (Line != null)
        {
            Line.Enabled = Activated;
            Line.UseWorldSpace = true;
            Line.PositionCount = 2;
            Line.SetPosition(0, Transform.TransformPoint(new Vector2(BeamOffset, 0)));
            Line.SetPosition(1, Transform.TransformPoint(new Vector2(Range, 0)));
        }
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("toggleTriggerBehaviour",
            () => TriggerOnExit ? "Single trigger" : "Double trigger", "Toggle trigger behaviour", () => TriggerOnExit = !TriggerOnExit));
    }

    public virtual void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled) return;
        Activated = !Activated;
        if (Line != null) Line.Enabled = Activated;
    }

    protected override void FixedUpdate()
    {
        if (!Activated) { isDetecting = false; return; }
        var t = Transform;
        long version = t.Version;
        if (version != poseVersion)
        {
            poseVersion = version;
            origin = t.Position;
            direction = t.TransformVector(Vector2.UnitX);
        }
        float charge = PhysicalBehaviour?.Charge ?? 0;
        // The beam is traced again only when something it depends on changed; what it ends on is judged every step.
        if (beam.Trace(origin, direction, LayersToDetect, charge + Range, MaxSegments)) DrawBeam();
        var hits = beam.Hits;
        if (hits.Count > 0 && Fits(hits[^1]))
        {
            if (!isDetecting) Pulse();
            isDetecting = true;
            return;
        }
        if (isDetecting && TriggerOnExit) Pulse();
        isDetecting = false;
    }

    void DrawBeam()
    {
        if (Line == null) return;
        var hits = beam.Hits;
        Line.PositionCount = hits.Count + 1;
        Line.SetPosition(0, Transform.Position);
        for (int i = 0; i < hits.Count; i++) Line.SetPosition(i + 1, hits[i].point);
    }

    /// <summary>Whether one segment end meets every criterion of the detector.</summary>
    public bool Fits(Utils.LaserHit end)
    {
        var other = end.physicalBehaviour;
        if (!end.HasHit || other == null) return false;
        if (HasToBeAlive)
        {
            var root = end.hit.Collider!.Transform.Root;
            if (!AliveBehaviour.AliveByTransform.TryGetValue(root, out var being) || !being.IsAlive()) return false;
        }
        if (RelativeVelocityThreshold > 0.01f)
        {
            var own = PhysicalBehaviour?.rigidbody?.GetPointVelocity(end.point) ?? Vector2.Zero;
            var theirs = other.rigidbody?.GetPointVelocity(end.point) ?? Vector2.Zero;
            if ((own - theirs).LengthSquared() < RelativeVelocityThreshold) return false;
        }
        if (HasToBeOnFire && !other.OnFire) return false;
        if (PropertyFilter.Length > 0 && Array.IndexOf(PropertyFilter, other.Properties) < 0) return false;
        return true;
    }

    void Pulse() => Utils.SendAllChannelIsolatedActivation(this);

    protected override void Update()
    {
        var hub = Global.main;
        if (hub != null && (hub.paused || hub.pausedMenu)) return;
        propertyBlock.SetFloat(GlowIntensityId, isDetecting ? 1 : 0);
        if (isDetecting) Utils.SendAllChannelContinuousIsolatedActivation(this);
    }

    protected override void OnDisable()
    {
        Activated = false;
        if (Line != null) Line.Enabled = false;
        propertyBlock.SetFloat(GlowIntensityId, 0);
    }
}
