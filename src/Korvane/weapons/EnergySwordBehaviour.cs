using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Weapons;

/// <summary>
/// A hilt whose blade "Use" switches on and off. The lit blade passes through whatever it touches: each object it
/// overlaps is held loosely with collision against the blade off, heated toward 900 degrees, charred, damaged and
/// now and then sliced. It hums, sparks where it cuts, steams in the rain and leaves a fading trail.
/// </summary>
public class EnergySwordBehaviour : SoftConnectingBehaviour, Messages.IUse
{
    public PhysicalBehaviour? PhysicalBehaviour;
    /// <summary>The hilt's collider: what may not touch it is not cut.</summary>
    public Collider? MainCollider;
    /// <summary>The blade's collider, on <see cref="BladeObject"/>.</summary>
    public Collider? BladeCollider;
    /// <summary>The lit blade; active only while on.</summary>
    public SceneObject? BladeObject;
    public int LayerMask = (1 << GameLayers.Objects) | (1 << GameLayers.CollidingDebris);
    /// <summary>Contact sparks, moved to the contact point.</summary>
    public ParticleSystem? HitParticle;
    /// <summary>Blade shimmer while on.</summary>
    public ParticleSystem? BoilingVFX;
    /// <summary>Steam while on in the rain.</summary>
    public ParticleSystem? RainParticles;
    /// <summary>One is played when a new victim is taken.</summary>
    public AudioClip[] ImpactSound = Array.Empty<AudioClip>();
    public AudioClip? PowerOn;
    public AudioClip? PowerOff;
    /// <summary>Damage per second of contact.</summary>
    public float Damage = 256;
    /// <summary>The trail object (<see cref="EnergySwordMotionBlur"/>).</summary>
    public SceneObject? MotionBlur;
    /// <summary>The contact loop.</summary>
    public AudioSource? ImpactSource;
    /// <summary>The hum loop; it also plays the one-shot sounds.</summary>
    public AudioSource? LoopSource;
    /// <summary>The blade is on.</summary>
    public bool Activated;

    /// <summary>Connection strength of a held victim.</summary>
    public const float HoldStrength = 15;
    /// <summary>Seconds before another new victim's impact sound.</summary>
    public const float ImpactSoundCooldown = 0.5f;
    /// <summary>Temperature a held victim is heated toward.</summary>
    public const float BladeTemperature = 900;

    float impactSoundHeat;
    MapConfig? currentMapConfig;
    bool hitThisStep;
    // This step's "Damage" argument, boxed once for all its victims.
    object? stepDamage;

    protected override int BufferSize => 8;
    protected override Collider? CuttingCollider => BladeCollider;
    protected override PhysicalBehaviour? Own => PhysicalBehaviour;
    protected override int OverlapLayers => LayerMask;
    protected override string VictimLabel => "Energy sword";

    /// <summary>Seconds left before a new victim plays the impact sound again.</summary>
    public float ImpactSoundHeat => impactSoundHeat;

    protected override void Awake()
    {
        base.Awake();
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        BladeObject?.SetActive(false);
        MotionBlur?.SetActive(false);
    }

    protected override void Start()
    {
        HasBlade();
        currentMapConfig = SceneObject.Scene.FindObjectOfType<MapConfig>(includeInactive: true);
        SetActivation(false);
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        SetActivation(true);
        if (Activated) PhysicalBehaviour?.rigidbody?.AddRelativeForce(new Vector2(0, -0.1f), ForceMode.Impulse);
    }

    /// <summary>Shows or hides the blade and trail for <see cref="Activated"/>, with its effects and, when asked, its sound.</summary>
    public void SetActivation(bool playActivationSounds)
    {
        if (MotionBlur.IsAlive()) MotionBlur!.SetActive(Activated);
        if (BladeObject.IsAlive()) BladeObject!.SetActive(Activated);
        if (Activated)
        {
            BoilingVFX?.Play(true);
            if (LoopSource != null && !LoopSource.IsPlaying) LoopSource.Play();
            if (playActivationSounds) LoopSource?.PlayOneShot(PowerOn, 2);
            return;
        }
        LoopSource?.Stop();
        ImpactSource?.Stop();
        HitParticle?.Stop();
        BoilingVFX?.Stop();
        RainParticles?.Stop();
        DestroyJoints();
        if (playActivationSounds) LoopSource?.PlayOneShot(PowerOff, 2);
    }

    protected override void OnDisable()
    {
        if (!Activated || SceneObject.IsDestroyed) return;
        Activated = false;
        SetActivation(true);
    }

    protected override void Update()
    {
        if (!Activated) return;
        if (RainParticles != null)
        {
            bool raining = currentMapConfig.IsAlive() && currentMapConfig!.Settings.Rain;
            bool steaming = RainParticles.IsRunning();
            if (raining && !steaming) RainParticles.Play();
            else if (!raining && steaming) RainParticles.Stop();
        }
        impactSoundHeat -= Time.DeltaTime;
        if (impactSoundHeat < float.Epsilon) impactSoundHeat = 0;
    }

    protected override void FixedUpdate()
    {
        hitThisStep = false;
        stepDamage = Damage * Time.FixedDeltaTime;
        ProcessSoftConnections(true, HoldStrength);
        if (hitThisStep)
        {
            if (!Activated) return;
            if (HitParticle != null && !HitParticle.IsRunning()) HitParticle.Play();
            if (ImpactSource != null && !ImpactSource.IsPlaying)
            {
                ImpactSource.Play();
                if (ImpactSource.Clip != null) ImpactSource.Time = Rng.Range(0, ImpactSource.Clip.Length);
            }
            return;
        }
        if (HitParticle != null && HitParticle.IsRunning()) HitParticle.Stop();
        if (ImpactSource != null && ImpactSource.IsPlaying) ImpactSource.Stop();
    }

    protected override void ActOnVictim(PhysicalBehaviour victim, Collider coll, Vector2 hitPoint, bool shouldCut, SoftConnection? connection, bool hadConnection)
    {
        if (connection == null)
        {
            if (hadConnection) return;
            if (MainCollider != null && Physics.GetIgnoreCollision(coll, MainCollider)) return;
            SoftConnect(victim, coll, HoldStrength);
            return;
        }
        float charge = PhysicalBehaviour?.Charge ?? 0;
        float dt = Time.FixedDeltaTime;
        if (victim.SimulateTemperature && victim.ObjectArea > 0)
            victim.Temperature += (BladeTemperature - victim.Temperature) * Mathf.Clamp01(0.0025f / victim.ObjectArea);
        victim.BurnProgress += dt * 0.1f;
        victim.SceneObject.SendMessage(nameof(Messages.IDamage.Damage), stepDamage);
        if (HitParticle != null) HitParticle.Transform.Position = hitPoint;
        hitThisStep = true;
        if (Rng.Value > 0.995f - 0.1f * charge) victim.BroadcastMessage(nameof(Messages.ISlice.Slice));
    }

    /// <summary>Takes the victim; a new victim rings the impact sound unless one rang in the last half second.</summary>
    public override SoftConnection? SoftConnect(PhysicalBehaviour? victim, Collider? coll, float connectionStrength)
    {
        if (!victim.IsAlive() || !coll.IsAlive()) return null;
        if (impactSoundHeat <= float.Epsilon)
        {
            LoopSource?.PlayOneShot(Utils.PickRandom(ImpactSound), 1.5f);
            impactSoundHeat = ImpactSoundCooldown;
        }
        return base.SoftConnect(victim, coll, connectionStrength);
    }

    protected override void OnDestroy()
    {
        if (MotionBlur.IsAlive()) SceneObject.Destroy(MotionBlur);
        DropAllConnections();
    }
}
