using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

public enum SentryTurretAIState { Idle = 0, Firing = 1, Searching = 2, Panicking = 3 }

/// <summary>
/// A free-standing sentry turret's brain. It takes as its target a living being that enters its sight trigger and
/// that its laser-style sight ray reaches (heavier limbs, then nearer ones, win), fires at it, searches for 4 s
/// when it loses sight, and retires when the target dies. Knocked over it panics and fires blindly; still tipped
/// after 1 s it goes dead for good. Burnt past 0.9 or hit by an electromagnetic pulse it bursts into debris, once.
/// It speaks a line from a list for each situation and beeps its alarm and search ping.
/// </summary>
public class SentryTurretBehaviour : Component, Messages.IShot, Messages.IOnEMPHit
{
    public const string ExplosionPrefab = "Prefabs/Explosion";
    public const string DebrisPrefab = "Prefabs/SentryTurretDebris";
    /// <summary>Seconds of searching before the turret retires.</summary>
    public const float SearchTime = 4;

    [SkipSerialisation] public SentryTurretControllable? turretGun;
    [SkipSerialisation] public List<AudioClip> TargetAcquired = new(), TargetLost = new(), Flying = new(), ShotAt = new(), OnFire = new(), Tipped = new(), Retiring = new();
    [SkipSerialisation] public AudioClip? Alarm, Ping, Active, PistonDeploy, PistonRetract;
    [SkipSerialisation] public Collider? SeeTrigger;
    public int BlockingLayers;
    [NotSerialized] public AudioSource? AudioSource;
    [NotSerialized] public AliveBehaviour? target;
    [NotSerialized] public PhysicalBehaviour? phys;
    [NotSerialized] public Transform? directTarget;
    public SentryTurretAIState State;
    public float timeStartedSearching;
    public bool disabled;

    Rigidbody? rb;
    Vector2 oldVelocity;
    float soundTimer, deathTimer;
    bool exploded;

    /// <summary>Situations spoken so far, by list name, for the readout and tests.</summary>
    [NotSerialized] public readonly List<string> Spoken = new();

    protected override void Awake()
    {
        phys = GetComponent<PhysicalBehaviour>();
        rb = GetComponent<Rigidbody>();
        AudioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        AudioSource.PlayOnAwake = false;
        AudioSource.SpatialBlend = 1;
        if (turretGun == null) Log.Error(Name + ".SentryTurretBehaviour has no turretGun; it cannot fire");
        foreach (var (list, field) in new[] { (TargetAcquired, "TargetAcquired"), (TargetLost, "TargetLost"), (Flying, "Flying"), (ShotAt, "ShotAt"),
                     (OnFire, "OnFire"), (Tipped, "Tipped"), (Retiring, "Retiring") })
            if (list.Count == 0) Log.Warning(Name + ".SentryTurretBehaviour." + field + " is empty; that situation stays silent");
    }

    protected override void Start()
    {
        if (disabled) Disable();
    }

    protected override void Update()
    {
        soundTimer += Time.DeltaTime;
        deathTimer = State == SentryTurretAIState.Panicking ? deathTimer + Time.DeltaTime : 0;
    }

    protected override void FixedUpdate()
    {
        if (exploded) return;
        if (phys != null)
        {
            if (phys.OnFire && Rng.Value > 0.9f && AudioSource is { IsPlaying: false }) PlaySound(OnFire, nameof(OnFire));
            if (phys.BurnProgress > 0.9f)
            {
                Explode();
                return;
            }
        }
        if (disabled)
        {
            State = SentryTurretAIState.Idle;
            return;
        }
        switch (State)
        {
            case SentryTurretAIState.Idle:
                if (target != null) Activate();
                break;
            case SentryTurretAIState.Firing:
                if (target == null)
                {
                    timeStartedSearching = Time.Now;
                    Searching();
                    break;
                }
                bool blocked = directTarget == null || IsBlocked(directTarget.Position, target.Transform.Root);
                bool alive = !target.SceneObject.IsDestroyed && target.IsAlive();
                if (blocked || !alive)
                {
                    if (!alive) Retire();
                    target = null;
                    directTarget = null;
                }
                AlarmBeep();
                break;
            case SentryTurretAIState.Searching:
                if (soundTimer > 1.1f)
                {
                    if (Ping != null) AudioSource?.PlayOneShot(Ping);
                    soundTimer = 0;
                }
                if (Time.Now - timeStartedSearching > SearchTime) Retire();
                if (target != null) Activate();
                break;
            case SentryTurretAIState.Panicking:
                AlarmBeep();
                break;
        }
        if (rb != null)
        {
            var velocity = rb.Velocity;
            if ((velocity - oldVelocity).LengthSquared() > 110 && velocity.LengthSquared() > oldVelocity.LengthSquared()) PlaySound(Flying, nameof(Flying));
            oldVelocity = velocity;
        }
        if (MathF.Abs(Vector2.Dot(Transform.Up, Vector2.UnitY)) < 0.8f)
        {
            State = SentryTurretAIState.Panicking;
            if (deathTimer > 1)
            {
                PlaySound(Tipped, nameof(Tipped));
                Disable();
            }
        }
        else if (deathTimer > 1) State = SentryTurretAIState.Idle;
    }

    /// <summary>The sight ray from the gun toward <paramref name="point"/> stops on a simulated object outside <paramref name="targetRoot"/>.</summary>
    bool IsBlocked(Vector2 point, Transform targetRoot)
    {
        var hit = Sight(point);
        return hit.physicalBehaviour != null && hit.physicalBehaviour.Transform.Root != targetRoot;
    }

    /// <summary>
    /// The laser-style sight ray from the gun's muzzle toward <paramref name="point"/>. It is aimed from the muzzle
    /// itself: a ray parallel to the line from the turret's centre misses narrow limbs it has just seen.
    /// </summary>
    Utils.LaserHit Sight(Vector2 point)
    {
        var from = turretGun.IsAlive() ? turretGun!.BarrelPosition : Transform.Position;
        var direction = point - from;
        float length = direction.Length();
        return Utils.MaterialAwareRaycast(from, length > 0 ? direction / length : Transform.Right, 100, BlockingLayers, 8, 0);
    }

    void AlarmBeep()
    {
        if (soundTimer <= 0.135f) return;
        if (Alarm != null) AudioSource?.PlayOneShot(Alarm, 0.2f);
        soundTimer = 0;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (disabled || exploded || !other.IsAlive()) return;
        var root = other.Transform.Root;
        var being = root.SceneObject.GetComponent<AliveBehaviour>();
        if (being == null || !being.IsAlive()) return;
        // The sight ray is the costly part: cast it only for a limb that would become the target once seen.
        if (target != null && directTarget != null && !Preferred(other, being)) return;
        var hit = Sight(other.Transform.Position);
        if (hit.physicalBehaviour == null || hit.physicalBehaviour.Transform != other.Transform) return;
        target = being;
        directTarget = other.Transform;
    }

    /// <summary>A seen limb replaces the current target when it is heavier, or belongs to another, nearer being.</summary>
    bool Preferred(Collider other, AliveBehaviour being)
    {
        var current = directTarget!.SceneObject.GetComponent<LimbBehaviour>();
        if (current == null) return false;
        var candidate = other.GetComponent<LimbBehaviour>();
        float Mass(LimbBehaviour? limb) => limb?.PhysicalBehaviour?.rigidbody?.Mass ?? 0;
        bool heavier = Mass(candidate) > Mass(current);
        bool closer = being != target && Vector2.Distance(other.Transform.Position, Transform.Position) < Vector2.Distance(target!.Transform.Position, Transform.Position);
        return heavier || closer;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (disabled || other == null || directTarget != other.Transform) return;
        target = null;
        directTarget = null;
    }

    public void Activate()
    {
        State = SentryTurretAIState.Firing;
        if (Active != null) AudioSource?.PlayOneShot(Active);
        if (PistonDeploy != null) AudioSource?.PlayOneShot(PistonDeploy);
        if (Rng.Value > 0.2f) PlaySound(TargetAcquired, nameof(TargetAcquired));
    }

    public void Searching()
    {
        State = SentryTurretAIState.Searching;
        if (Rng.Value > 0.2f) PlaySound(TargetLost, nameof(TargetLost));
    }

    void Retire()
    {
        State = SentryTurretAIState.Idle;
        PlaySound(Retiring, nameof(Retiring));
        if (PistonRetract != null) AudioSource?.PlayOneShot(PistonRetract);
    }

    public void Panic() => PlaySound(Flying, nameof(Flying));

    public void Disable()
    {
        disabled = true;
        turretGun?.Disable();
    }

    /// <summary>Bursts into debris once, however many physics steps or pulses reach it before it is removed.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var position = Transform.Position;
        CameraShakeBehaviour.main?.Shake(10, position, 1);
        Template.InstantiateOptional(ExplosionPrefab, position, 0);
        var debris = Template.InstantiateOptional(DebrisPrefab, position, Transform.Rotation);
        if (debris != null) debris.Transform.LocalScale = Transform.LocalScale;
        SceneObject.Destroy(SceneObject);
    }

    public void OnEMPHit() => Explode();

    public void Shot(Shot shot)
    {
        if (!disabled) PlaySound(ShotAt, nameof(ShotAt));
    }

    /// <summary>Says a random line of <paramref name="clips"/>, cutting off what the turret was saying.</summary>
    public void PlaySound(List<AudioClip> clips, string situation = "")
    {
        Spoken.Add(situation);
        if (clips.Count == 0 || AudioSource == null) return;
        AudioSource.Clip = Utils.PickRandom(clips);
        AudioSource.Play();
    }
}
