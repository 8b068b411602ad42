using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>
/// A laser: while on, its beam reflects off mirrors and acts on what it ends on by the laser's charge — heats and
/// ignites above 2, cuts and breaks above 50, burns away above 150 and blasts every <see cref="ExplosionPeriod"/>
/// above 700 — and tells it "Lasered" every frame. A fast hover box joined to it by an energy wire lends the beam
/// charge and raises the <see cref="ep"/> object where a beam reflected exactly three times ends on something soft.
/// </summary>
public class LaserBehaviour : Component, Messages.IUse, Messages.IOnAfterDeserialise
{
    public const float ExplosionPeriod = 0.12f;
    /// <summary>Charge the hover-box trigger lends the beam.</summary>
    public const float TriggerCharge = 30;
    /// <summary>Reflections before the beam's end that the hover-box trigger needs.</summary>
    public const int TriggerDepth = 3;
    /// <summary>Speed of the hover box, in units per second, above which the trigger holds.</summary>
    public const float TriggerSpeed = 5;
    const uint MaxPoints = 64;

    public Vector2 barrelPosition;
    public Vector2 barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public Gradient LaserColourGradient = Gradient.Between(new Color(1, 0.1f, 0.1f, 1), new Color(1, 0.95f, 0.9f, 1));
    [SkipSerialisation] public float Range = 5000;
    [SkipSerialisation] public int LayersToHit = Physics.DefaultRaycastLayers;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public ParticleSystem? SmokeParticles;
    [SkipSerialisation] public ParticleSystem? ImpactParticles;
    [SkipSerialisation] public LineRenderer? LineRenderer;
    public bool Activated;
    /// <summary>Energy wires joining the laser to a hover box; the wires keep the count.</summary>
    public int ConnectedEggs;
    public HoverboxBehaviour? hv;
    /// <summary>Time gathered toward the next blast.</summary>
    public float timer;
    public float pseudoCharge;
    /// <summary>The beam's points as last drawn.</summary>
    [NotSerialized] public List<Vector3> vertices = new();
    /// <summary>False for a laser restored from saved state: the hover-box trigger never works for it.</summary>
    [SkipSerialisation] public bool isFit = true;
    /// <summary>The beam's last point.</summary>
    [NotSerialized] public Utils.LaserHit finalHit;
    [SkipSerialisation] public Template? ep;
    /// <summary>The object made from <see cref="ep"/> while the trigger holds.</summary>
    [NotSerialized] public SceneObject? e;

    List<Utils.LaserHit> hits = new();
    readonly List<Vector2> linePoints = new();

    /// <summary>Where the beam starts, in world space.</summary>
    public Vector2 BarrelPosition => Transform.TransformPoint(barrelPosition);

    /// <summary>The beam's direction in world space; a mirrored laser fires the other way.</summary>
    public Vector2 BarrelDirection
    {
        get
        {
            var d = CanShoot.WorldBarrelDirection(Transform, barrelDirection);
            float length = d.Length();
            return length < 0.00001f ? Vector2.Zero : d / length;
        }
    }

    /// <summary>The segment ends of the beam as last traced.</summary>
    public IReadOnlyList<Utils.LaserHit> Hits => hits;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        if (!float.IsFinite(Range) || Range <= 0)
        {
            Log.Warning($"{SceneObject.Name}: {nameof(LaserBehaviour)}.{nameof(Range)}: {Range} is no positive number; 5000 is used");
            Range = 5000;
        }
        if (LineRenderer != null) LineRenderer.UseWorldSpace = true;
        UpdateActivation();
    }

    public void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled) return;
        Activated = !Activated;
        UpdateActivation();
    }

    public void UpdateActivation()
    {
        if (Activated)
        {
            UpdateLaser();
            ImpactParticles?.Play();
            SmokeParticles?.Play();
        }
        else
        {
            ImpactParticles?.Stop();
            SmokeParticles?.Stop();
        }
        if (LineRenderer != null) LineRenderer.Enabled = Activated;
    }

    /// <summary>Sets the hover box a new energy wire couples to the laser.</summary>
    public void ConnectEgg(HoverboxBehaviour hoverbox) => hv = hoverbox;

    /// <summary>The beam's colour at the laser's charge.</summary>
    public Color BeamColour => LaserColourGradient.Evaluate((PhysicalBehaviour?.Charge ?? 0) / 1000f);

    /// <summary>Traces and redraws the beam; true when it ends on a physical object.</summary>
    public bool UpdateLaser()
    {
        var colour = BeamColour;
        if (LineRenderer != null)
        {
            LineRenderer.StartColor = colour;
            LineRenderer.EndColor = colour;
        }
        if (ImpactParticles != null) ImpactParticles.StartColor = colour;
        hits.Clear();
        var start = BarrelPosition;
        Utils.GetLaserEndPoint(start, BarrelDirection, ref hits, LayersToHit, Range, MaxPoints);
        vertices.Clear();
        vertices.Add(new Vector3(start, 0));
        linePoints.Clear();
        linePoints.Add(start);
        foreach (var hit in hits)
        {
            vertices.Add(new Vector3(hit.point, 0));
            linePoints.Add(hit.point);
        }
        LineRenderer?.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(linePoints));
        finalHit = hits.Count > 0 ? hits[^1] : new Utils.LaserHit(default, start, null, 0);
        return finalHit.physicalBehaviour != null;
    }

    protected override void LateUpdate()
    {
        if (Activated) FireLaser();
        if (isFit) HoldHiddenTrigger();
    }

    public void FireLaser()
    {
        if (!UpdateLaser()) return;
        float c = MathF.Max(PhysicalBehaviour?.Charge ?? 0, pseudoCharge);
        var target = finalHit.physicalBehaviour!;
        float dt = Time.DeltaTime;
        if (c > 2)
        {
            if (target.ObjectArea > 0) target.Temperature += c * dt / target.ObjectArea;
            target.Ignite(false);
            if (ImpactParticles != null) ImpactParticles.Transform.Position = finalHit.point;
            if (SmokeParticles != null) SmokeParticles.Transform.Position = finalHit.point;
        }
        if (c > 50)
        {
            target.SceneObject.SendMessage(nameof(Messages.ISlice.Slice), null, SendMessageOptions.DontRequireReceiver);
            target.SceneObject.SendMessage(nameof(Messages.IBreak.Break), Vector2.Zero, SendMessageOptions.DontRequireReceiver);
        }
        if (!target.IsAlive()) return;
        if (c > 150)
        {
            target.BurnProgress = 1;
            if (c > 700)
            {
                timer += dt;
                if (timer > ExplosionPeriod)
                {
                    var at = new Vector3(finalHit.point, 0);
                    ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(at),
                        new ExplosionCreator.ExplosionParameters(6, at, 1, 3, true, false, 0), doSplash: true);
                    timer = 0;
                }
            }
        }
        if (!target.IsAlive()) return;
        if (c > 0.1f) target.BurnProgress += c * dt * 0.01f;
        target.SceneObject.SendMessage(Messages.Lasered, null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The hover-box trigger: raises <see cref="ep"/> at the beam's end while its conditions hold, else cuts it off.</summary>
    void HoldHiddenTrigger()
    {
        var hoverBody = hv.IsAlive() ? hv!.Rigidbody ?? hv.PhysicalBehaviour?.rigidbody : null;
        var target = finalHit.physicalBehaviour;
        if (Activated && ConnectedEggs > 0 && hoverBody != null && finalHit.HasHit && finalHit.rayDepth == TriggerDepth
            && target.IsAlive() && target!.Properties is { Softness: > 0 } && hoverBody.Velocity.Length() > TriggerSpeed)
        {
            if (e.IsAlive()) e!.Transform.Position = finalHit.point;
            else if (ep != null) e = ep.Instantiate(finalHit.point, 0);
            pseudoCharge = TriggerCharge;
            target.rigidbody?.AddForceAtPosition(hoverBody.Velocity, finalHit.point);
        }
        else
        {
            pseudoCharge = 0;
            DestroyEvent();
        }
        if (ConnectedEggs > 0 && !hv.IsAlive())
        {
            DestroyEvent();
            ConnectedEggs = 0;
        }
    }

    void DestroyEvent()
    {
        if (e.IsAlive()) SceneObject.Destroy(e!);
        e = null;
    }

    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects) => isFit = false;

    protected override void OnDisable()
    {
        Activated = false;
        ImpactParticles?.Stop();
        SmokeParticles?.Stop();
        if (LineRenderer != null) LineRenderer.Enabled = false;
        DestroyEvent();
    }

    protected override void OnDestroy() => DestroyEvent();
}
