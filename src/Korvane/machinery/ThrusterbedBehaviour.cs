/*
 * Switching and thrusting are separate here: Use and Shocked only flip Activated and call
 * UpdateActivated, which restarts the spool-up clock, while FixedUpdate does the work of each
 * physics step. There the clock becomes a power p through the startup curve, and p together with
 * the body's charge q scales the particles, the exhaust rays, the push, the sound and the camera
 * shake. BurnOthers casts the rays and hands each ray's hits to BurnInBuffer through one static
 * buffer, so a ray's hits must be consumed before the next cast.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A rocket thruster: "Use" (or a shock) switches it; on, it spools up over a second along
/// <see cref="StartupStrengthCurve"/>, pushes its body along <see cref="RelativeDirection"/>, scorches and blows away
/// what lies in its exhaust and heats itself. Charge adds power, heat and a bluer flame.
/// </summary>
public class ThrusterbedBehaviour : Component, Messages.IUse
{
    static readonly RaycastHit[] hits = new RaycastHit[32];

    /// <summary>
    /// Read with seconds since switch-on, clamped to 0..1, so the value at 1 holds for the rest of
    /// the burn.
    /// </summary>
    [SkipSerialisation] public Curve StartupStrengthCurve = Curve.Linear(0, 1);
    public bool Activated;
    public float time;
    public float ThrustingForce = 320;
    public Vector2 RelativeDirection = new(0, 1);
    [SkipSerialisation] public ParticleSystem? effect;
    [SkipSerialisation] public AudioSource? lowAudio;
    [SkipSerialisation] public AudioSource? highAudio;
    public bool DoBurnOthers = true;
    public float TemperatureTarget = 600;
    [Limit(0, 64)] public int BurnRayCount = 3;
    public float BurnRayWidth = 1;
    public float BurnRayLength = 5;
    public Vector2 BurnRayOffset;
    public Vector2 BurnRayPerpendicular = new(0, 1);
    public int LayersToBurn = 1 | (1 << GameLayers.Objects) | (1 << GameLayers.Debris);

    Rigidbody? rb;
    PhysicalBehaviour? physicalBehaviour;
    /// <summary>
    /// Taken once in Awake, because UpdateParticleSystem overwrites the effect's speed and scaling
    /// that result again would compound.
    /// </summary>
    ParticleRange baseSpeed;

    float Q => physicalBehaviour?.Charge ?? 0;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        if (effect != null) baseSpeed = effect.StartSpeed;
    }

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(rb), rb), (nameof(physicalBehaviour), physicalBehaviour));
        UpdateActivated();
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        UpdateActivated();
    }

    /// <summary>A zap switches the thruster on when it is off.</summary>
    public void Shocked(Zap zap)
    {
        if (!Enabled || Activated) return;
        Activated = true;
        UpdateActivated();
    }

    /// <summary>
    /// Power is set to zero before anything plays, so effect and sound don't resume at the strength
    /// of the last run. Resetting time makes each start spool up from the beginning.
    /// </summary>
    void UpdateActivated()
    {
        UpdateParticleSystem(0);
        UpdateAudio(0);
        if (Activated)
        {
            effect?.Play(false);
            lowAudio?.Play();
            highAudio?.Play();
        }
        else
        {
            effect?.Stop();
            lowAudio?.Stop();
            highAudio?.Stop();
        }
        time = 0;
    }

    /// <summary>The thrust direction in world space, with the object's scale.</summary>
    Vector2 WorldDirection => Transform.TransformVector(RelativeDirection);

    protected override void FixedUpdate()
    {
        // Without a current body the step is skipped whole, so the spool-up clock stands still
        // too.
        if (!Activated || physicalBehaviour == null || MotorParts.CurrentBody(physicalBehaviour, rb) is not { } body) return;
        time += Time.FixedDeltaTime;
        float p = StartupStrengthCurve.Evaluate(Math.Clamp(time, 0, 1));
        float q = Q;
        UpdateParticleSystem(p);
        if (DoBurnOthers) BurnOthers(p);
        // Charge adds thrust only above 0.5: at 0.5 the factor is still 1, at 2 it is 4.
        MotorParts.Push(this, body, WorldDirection * ThrustingForce * p * MathF.Max(2 * q, 1));
        UpdateAudio(p);
        float area = physicalBehaviour.ObjectArea;
        // Moves a share of the remaining gap per step, smaller for larger objects: with area 0.5
        // the share is 0.01, so 20 degrees becomes 25.8 on the way to 600. An area of zero jumps
        // straight to the target.
        physicalBehaviour.Temperature += (TemperatureTarget + q - physicalBehaviour.Temperature) * Math.Clamp(area > 0 ? 0.005f / area : 1, 0, 1);
        CameraShakeBehaviour.main?.Shake((p + q * 0.1f) * 0.1f, Transform.Position, 1);
    }

    void UpdateParticleSystem(float p)
    {
        if (effect == null) return;
        float q = Q;
        float multiplier = Rng.Range(5f, 12f) * p + q * 0.5f;
        effect.StartSpeed = new ParticleRange(baseSpeed.Min * multiplier, baseSpeed.Max * multiplier);
        float b = MathF.Max(q / 8, 0.1f), k = MathF.Max(5 * q, 1);
        // Uncharged, the three colour channels are equal at 0.4; at charge 1 red is 2.5 and blue
        // 14.5.
        effect.StartColor = new Color(4 * b * k, 4 * (b - 0.2f * q) * k, 4 * (b + 0.6f * q) * k, 4 * k);
    }

    void UpdateAudio(float p)
    {
        float q = Q;
        if (highAudio != null)
        {
            highAudio.Volume = q * p;
            highAudio.MinDistance = q * p + 10;
        }
        if (lowAudio != null) lowAudio.Volume = p;
    }

    /// <summary>Casts the exhaust rays and scorches and pushes what they hit.</summary>
    public void BurnOthers(float p)
    {
        if (BurnRayCount <= 0) return;
        var d = WorldDirection;
        float q = Q;
        for (int i = 0; i < BurnRayCount; i++)
        {
            // Spreads the rays evenly across the width: three rays at width 1 start at -0.5, 0 and
            // 0.5. The divisor is kept at 1 or more, so a single ray avoids division by zero and
            // starts at the -0.5 edge.
            var local = BurnRayPerpendicular * (BurnRayWidth / MathF.Max(BurnRayCount - 1, 1)) * i + BurnRayOffset - BurnRayPerpendicular * BurnRayWidth * 0.5f;
            var start = Transform.TransformPoint(local);
            var end = start - d * BurnRayLength - d * (q * 0.2f * p);
            int count = Physics.LinecastNonAlloc(start, end, hits, LayersToBurn);
            BurnInBuffer(count, d, p, q);
        }
    }

    /// <summary>
    /// Bodies are pushed against the thrust direction even when no registry exists; heating and
    /// burning need a registered object.
    /// </summary>
    void BurnInBuffer(int count, Vector2 d, float p, float q)
    {
        var registry = Global.main.IsAlive() ? Global.main!.PhysicalObjectsInWorldByTransform : null;
        for (int i = 0; i < count; i++)
        {
            var collider = hits[i].Collider;
            if (collider == null || collider.Transform == Transform) continue;
            if (collider.AttachedRigidbody is { } body)
            {
                body.AddForce(d * p * (-15 - 2 * q));
                body.AddTorque(Rng.Range(-0.1f, 0.1f));
            }
            if (registry == null || physicalBehaviour == null || !registry.TryGetValue(collider.Transform, out var other)) continue;
            float area = other.ObjectArea;
            float t = physicalBehaviour.Temperature;
            // Starts from the thruster's own temperature, not the other object's: at 200 degrees
            // with area 0.1, the object is set to 240.
            other.Temperature = t + (TemperatureTarget + q - t) * Math.Clamp(area > 0 ? 0.01f / area : 1, 0, 1);
            other.BurnProgress += Rng.Range(0f, 0.02f) + q * 0.01f;
            if (Rng.Value > 0.95f) other.Ignite();
        }
    }

    /// <summary>
    /// Clearing Activated means enabling the component again leaves it off until the next Use or
    /// Shocked.
    /// </summary>
    protected override void OnDisable()
    {
        Activated = false;
        effect?.Stop();
        lowAudio?.Stop();
        highAudio?.Stop();
    }
}
