using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A lightning gun: "Use" starts a crackling arc along the gun that "UseContinuous" keeps going for 0.2 s at a
/// time ("UseContinuous" alone never starts it). Conductive and magnetic objects of the priority layer near the
/// arc's end draw it to them; what it strikes is charged (more the longer it is held, the factor capped at 200),
/// pushed and, more likely the longer it is held, set alight. The arc is drawn as a jagged line from the origin to
/// <see cref="TargetPosition"/>.
/// </summary>
public class LightningGunBehaviour : Component, Messages.IUse, Messages.IUseContinuous
{
    public float Range = 3;
    public float Radius = 1.5f;
    public float ChargeOnHit = 5;
    public float PushForce = 1;
    public float VibrateIntensity = 1;
    public float CameraShakeIntensity = 0.01f;
    public float IgnitionChance = 0.01f;
    public int PriorityLayer = GameLayers.Objects;
    public int Layers = Physics.DefaultRaycastLayers;
    [SkipSerialisation] public ParticleSystem? ParticleSystem;
    [SkipSerialisation] public Transform? TargetPosition;
    [SkipSerialisation] public AudioClip? StartClip;
    [SkipSerialisation] public AudioClip? End;
    [SkipSerialisation] public PhysicalBehaviour? Phys;
    [SkipSerialisation] public AudioSource? LoopSource;
    /// <summary>The arc's jagged line, redrawn every step while it crackles.</summary>
    [SkipSerialisation] public LineRenderer? Arc;

    const int ArcPoints = 12;
    static readonly Collider[] buffer = new Collider[64];
    readonly Vector2[] arcPoints = new Vector2[ArcPoints];
    float heat, heldTime;
    bool held;

    /// <summary>Raised with each object the arc strikes.</summary>
    public event Action<PhysicalBehaviour>? OnStrike;

    public bool IsHeld => held;
    public float HeldTime => heldTime;

    /// <summary>The charge multiplier of a strike after <paramref name="heldTime"/> seconds held.</summary>
    public static float HoldFactor(float heldTime) => MathF.Min(2 * heldTime, 200);

    /// <summary>The chance a strike sets its object alight after <paramref name="heldTime"/> seconds held.</summary>
    public float IgnitionChanceAfter(float heldTime) => IgnitionChance + heldTime / 10;

    protected override void Start()
    {
        Range = FiniteSetting.Check(this, nameof(Range), Range);
        Radius = FiniteSetting.Check(this, nameof(Radius), Radius);
        if (Arc == null) return;
        Arc.UseWorldSpace = true;
        Arc.PositionCount = ArcPoints;
        Arc.Enabled = false;
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        held = true;
        heat = 0.2f;
        heldTime = 0;
        if (LoopSource != null)
        {
            if (StartClip != null) LoopSource.PlayOneShot(StartClip);
            LoopSource.Play();
        }
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (!Enabled) return;
        heldTime += Time.DeltaTime;
        heat = 0.2f;
    }

    protected override void Update()
    {
        heat -= Time.DeltaTime;
        if (heat < 0 && held)
        {
            heat = 0;
            held = false;
            heldTime = 0;
            LoopSource?.Stop();
            if (End != null) LoopSource?.PlayOneShot(End);
        }
        if (ParticleSystem != null)
        {
            if (ParticleSystem.IsPlaying && !held) ParticleSystem.Stop();
            else if (!ParticleSystem.IsPlaying && held) ParticleSystem.Play();
        }
        if (Arc != null && Arc.Enabled != held) Arc.Enabled = held;
    }

    protected override void FixedUpdate()
    {
        if (!held) return;
        CameraShakeBehaviour.main?.Shake(CameraShakeIntensity + MathF.Min(0.1f * heldTime, 0.4f), Transform.Position, 1);
        Phys?.rigidbody?.AddForce(VibrateIntensity * Rng.InsideUnitCircle);
        CastArc();
    }

    void CastArc()
    {
        var origin = ParticleSystem != null ? ParticleSystem.Transform.Position : Transform.Position;
        var direction = Transform.Right * Transform.LocalScale.X;
        var ray = Physics.Raycast(origin, direction, Range, Layers);
        var end = ray.Collider != null ? ray.Point : origin + Vector2.Normalize(direction) * Range;
        var global = Global.main;
        int n = Physics.OverlapCircleNonAlloc(end, Radius, buffer, Layers);
        var root = Transform.Root;
        for (int i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (!collider.IsAlive() || collider.Transform.Root == root) continue;
            if (collider.Transform.Root.SceneObject.Layer != PriorityLayer) continue;
            var toward = collider.Transform.Position - origin;
            var sight = Physics.Raycast(origin, toward, float.PositiveInfinity, Physics.DefaultRaycastLayers);
            if (sight.Collider != null && sight.Transform!.Root != collider.Transform.Root) continue;
            if (global == null || !global.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var target) || !target.IsAlive()) continue;
            var properties = target.Properties;
            bool draws = (properties != null && properties.Conducting && Rng.Value > 0.5f) || Rng.Value < (properties?.MagneticAttractionIntensity ?? 0) * 0.05f;
            if (draws)
            {
                if (sight.Collider != null) end = sight.Point;
                Strike(target, toward);
            }
            else if (Rng.Value < 0.05f) Strike(target, toward);
        }
        if (TargetPosition != null) TargetPosition.Position = end;
        DrawArc(origin, end);
    }

    void Strike(PhysicalBehaviour target, Vector2 direction)
    {
        target.Charge = target.Charge + ChargeOnHit * HoldFactor(heldTime);
        var push = direction.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(direction) * PushForce;
        target.rigidbody?.AddForce(push);
        if (Rng.Value < IgnitionChanceAfter(heldTime)) target.Ignite(ignoreFlammability: false);
        OnStrike?.Invoke(target);
    }

    /// <summary>A jagged line from the origin to the end, its kinks thrown sideways anew each step.</summary>
    void DrawArc(Vector2 origin, Vector2 end)
    {
        if (Arc == null) return;
        var along = end - origin;
        var side = along.LengthSquared() > 1e-8f ? new Vector2(-along.Y, along.X) / along.Length() : Vector2.Zero;
        float spread = MathF.Min(0.25f, along.Length() * 0.08f);
        for (int i = 0; i < ArcPoints; i++)
        {
            float t = i / (float)(ArcPoints - 1);
            float jitter = i == 0 || i == ArcPoints - 1 ? 0 : Rng.Range(-spread, spread);
            arcPoints[i] = origin + along * t + side * jitter;
        }
        Arc.SetPositions(arcPoints);
    }

    protected override void OnDisable()
    {
        heat = 0;
        heldTime = 0;
        held = false;
        ParticleSystem?.Stop();
        if (Arc != null) Arc.Enabled = false;
        if (LoopSource != null && LoopSource.IsPlaying)
        {
            LoopSource.Stop();
            if (End != null) LoopSource.PlayOneShot(End);
        }
    }
}
