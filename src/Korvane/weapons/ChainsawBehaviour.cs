using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Weapons;

/// <summary>
/// A chainsaw. Held on use its chain speeds up (15 a second against a decay of × 0.9 a step, settling at 2.7);
/// above the cut threshold it holds soft victims loosely, shoots and now and then slices them, and is pushed back by
/// hard ones; slower it only grips what it already holds, hard. The saw and its victims shake with a turning
/// vibration that grows with speed and charge; the chain sprite jitters and scrolls.
/// </summary>
public class ChainsawBehaviour : SoftConnectingBehaviour, Messages.IUse, Messages.IUseContinuous
{
    public PhysicalBehaviour? PhysicalBehaviour;
    public Collider? SawCollider;
    public AudioSource? IdleLoop;
    public AudioSource? RevLoop;
    public ParticleSystem? OverchargeSystem;
    public AudioClip? Rev;
    /// <summary>The chain sprite: it jitters, and its shader scrolls by "_Position".</summary>
    public SpriteRenderer? Saw;
    /// <summary>Broken, the saw is silent and does not run.</summary>
    public DamagableMachineryBehaviour? DamagableMachinery;
    public float RotationSpeedDecay = 0.9f;
    /// <summary>Speed gained per second of continuous use.</summary>
    public float UseRotationSpeedAddition = 15;
    public float JitterIntensity = 0.005f;
    public float JitterSpeed = 0.1f;
    /// <summary>Softest material that is held (softness at or above).</summary>
    public float MinSoftness = 0.5f;
    /// <summary>Speed above which the saw cuts.</summary>
    public float SpeedCutThreshold = 1;
    public int LayerMask = (1 << GameLayers.Objects) | (1 << GameLayers.CollidingDebris);

    /// <summary>Pushed back per unit of hardness by a hard victim while cutting.</summary>
    public const float HardPush = 50;
    /// <summary>Connection strength while cutting and while not.</summary>
    public const float CuttingStrength = 2, GripStrength = 500;
    const float RevLoopThreshold = 0.1f;

    float rotationSpeed;
    float chainPos;
    float seed;
    readonly MaterialPropertyBlock block = new();
    static readonly int PositionId = ShaderProperties.Get("_Position");

    /// <summary>The chain's speed.</summary>
    public float CurrentSpeed => rotationSpeed;
    /// <summary>The chain has passed the cut threshold.</summary>
    public bool IsCutting => rotationSpeed > SpeedCutThreshold;

    /// <summary>
    /// The vibration: with t the game time and c the charge, angle −t (c + 85) radians and length 2 (c + 1) × speed,
    /// so it turns at c + 85 radians a second and grows with speed and charge.
    /// </summary>
    public Vector2 ForceVector
    {
        get
        {
            float c = PhysicalBehaviour?.Charge ?? 0;
            float angle = -Time.Now * (c + 85);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 2 * (c + 1) * rotationSpeed;
        }
    }

    protected override int BufferSize => 8;
    protected override Collider? CuttingCollider => SawCollider;
    protected override PhysicalBehaviour? Own => PhysicalBehaviour;
    protected override int OverlapLayers => LayerMask;
    protected override string VictimLabel => "Chainsaw";

    bool MachineryDestroyed => DamagableMachinery.IsAlive() && DamagableMachinery!.Destroyed;

    protected override void Awake()
    {
        base.Awake();
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
    }

    protected override void Start()
    {
        HasBlade();
        seed = Rng.Value * 100;
        Saw?.GetPropertyBlock(block);
        if (!MachineryDestroyed && IdleLoop != null && !IdleLoop.IsPlaying) IdleLoop.Play();
    }

    public void Use(ActivationPropagation activation)
    {
        if (MachineryDestroyed) return;
        PhysicalBehaviour?.PlayClipOnce(Rev, 0.5f);
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (MachineryDestroyed) return;
        rotationSpeed += Time.DeltaTime * UseRotationSpeedAddition;
    }

    protected override void FixedUpdate()
    {
        rotationSpeed *= RotationSpeedDecay;
        UpdateRevLoop();
        bool cutting = IsCutting;
        if (SawCollider != null)
        {
            ProcessSoftConnections(cutting, cutting ? CuttingStrength : GripStrength);
            SawCollider.IsTrigger = false;
        }
        UpdateSparks(cutting);
        PhysicalBehaviour?.rigidbody?.AddRelativeForce(ForceVector);
    }

    void UpdateRevLoop()
    {
        if (RevLoop == null) return;
        if (rotationSpeed > RevLoopThreshold && !RevLoop.IsPlaying) RevLoop.Play();
        else if (rotationSpeed <= RevLoopThreshold && RevLoop.IsPlaying) RevLoop.Stop();
        if (RevLoop.IsPlaying) RevLoop.Volume = Mathf.Clamp01(rotationSpeed);
    }

    // Between charge 1 and 5 a cutting saw starts and stops its sparks on alternate steps: a crackle.
    void UpdateSparks(bool cutting)
    {
        if (OverchargeSystem == null) return;
        float charge = PhysicalBehaviour?.Charge ?? 0;
        bool running = OverchargeSystem.IsRunning();
        if (cutting && charge > 1 && !running) OverchargeSystem.Play();
        else if (cutting && charge > 5) { }
        else if (running) OverchargeSystem.Stop();
    }

    protected override void ActOnVictim(PhysicalBehaviour victim, Collider coll, Vector2 hitPoint, bool shouldCut, SoftConnection? connection, bool hadConnection)
    {
        victim.rigidbody?.AddRelativeForce(ForceVector * 0.5f);
        if (!shouldCut) return;
        if (connection != null)
        {
            float charge = PhysicalBehaviour?.Charge ?? 0;
            if (Rng.Value > 0.995f - 0.1f * charge) victim.BroadcastMessage(nameof(Messages.ISlice.Slice));
            else if (Rng.Value > 0.85f) ShootAt(victim, hitPoint);
            return;
        }
        if (hadConnection) return;
        float softness = victim.Properties?.Softness ?? 0;
        if (softness >= MinSoftness)
        {
            SoftConnect(victim, coll, CuttingStrength);
            return;
        }
        var away = AwayFrom(hitPoint);
        PhysicalBehaviour?.rigidbody?.AddForceAtPosition(away * (1 - softness) * HardPush, hitPoint);
        if (Rng.Value > 0.85f) ShootAt(victim, hitPoint);
    }

    void ShootAt(PhysicalBehaviour victim, Vector2 hitPoint)
        => victim.BroadcastMessage(nameof(Messages.IShot.Shot), new Shot(AwayFrom(hitPoint), hitPoint, 5));

    /// <summary>The unit vector from <paramref name="point"/> toward the saw; zero when they coincide.</summary>
    Vector2 AwayFrom(Vector2 point)
    {
        var d = Transform.Position - point;
        return d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
    }

    protected override void Update()
    {
        if (IdleLoop != null)
        {
            if (MachineryDestroyed) { if (IdleLoop.IsPlaying) IdleLoop.Stop(); }
            else if (!IdleLoop.IsPlaying) IdleLoop.Play();
        }
        if (Saw == null) return;
        float t = Time.Now;
        float u = t * JitterSpeed, v = -t * JitterSpeed + seed;
        var jitter = new Vector2(2 * Noise.Perlin(u, v) - 1, 2 * Noise.Perlin(v, u) - 1);
        Saw.Transform.LocalPosition = JitterIntensity * jitter * MathF.Max(rotationSpeed, 0.5f);
        chainPos += rotationSpeed * Time.DeltaTime;
        block.SetFloat(PositionId, chainPos);
        Saw.SetPropertyBlock(block);
    }

    protected override void OnDestroy() => DropAllConnections();
}
