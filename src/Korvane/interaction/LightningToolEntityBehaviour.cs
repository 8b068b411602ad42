using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Weapons;

namespace Korvane.Interaction;

/// <summary>
/// The lightning power's spark, following the pointer while the power is current. During a hold it charges what
/// lies under the pointer, and a fling of the pointer far enough throws a bolt along it: a jagged line that
/// flashes a few times, thunder, a blast where it strikes and a large charge for what it hits. The fling is the
/// pointer's travel over the last <see cref="FlingWindow"/> of real time, so a hand's fling, which takes a few
/// frames, counts as a whole at any frame rate. After a bolt that hit something no new one starts for
/// <see cref="CooldownTime"/> seconds of real time.
/// </summary>
public class LightningToolEntityBehaviour : Component, IPowerEntity
{
    public const string TemplatePath = "Prefabs/LightningToolEntity";
    /// <summary>Seconds of real time over which the pointer's travel makes the fling.</summary>
    public const float FlingWindow = 0.1f;
    /// <summary>The fling per unit of travel over the window: a frame's time at 60 frames a second times 19.</summary>
    public const float FlingPerTravel = 19f / 60f;

    public ParticleSystem? ParticleSystem;
    /// <summary>Plays the one-shot sounds.</summary>
    public AudioSource? AudioSource;
    public AudioSource? LoopingAudio;
    public LineRenderer? SingleBolt;
    public SpriteRenderer? LargeFlashLight;
    /// <summary>The squared fling size that throws a bolt.</summary>
    public float BoltThreshold = 2;
    public float CooldownTime = 0.5f;
    /// <summary>Radius of the charging under the pointer.</summary>
    public float Radius = 2;
    public AudioClip? Ignite;
    public AudioClip? Release;
    public AudioClip[] Thunder = Array.Empty<AudioClip>();
    /// <summary>The last frame's fling: the pointer's travel over the window times <see cref="FlingPerTravel"/>.</summary>
    public Vector3 delta;
    public Vector3 oldPos;
    /// <summary>Seconds of real time before another bolt may start.</summary>
    public float cooldown;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public int mask;
    public bool isHeld;
    bool IPowerEntity.IsHeld => isHeld;
    public Collider[] buffer = new Collider[64];
    Vector2[] linePoints = Array.Empty<Vector2>();
    Vector2 strikePoint;
    /// <summary>Where the pointer was in the hold's recent frames, oldest first from <see cref="firstSample"/>.</summary>
    readonly (float Time, Vector2 Position)[] samples = new (float, Vector2)[128];
    int firstSample, sampleCount;

    protected override void Awake()
    {
        mask = Layers.GetMask("Objects", "Bounds");
        int n = Math.Max(2, SingleBolt.IsAlive() ? SingleBolt!.PositionCount : 2);
        vertices = new Vector3[n];
        linePoints = new Vector2[n];
        if (LargeFlashLight.IsAlive()) LargeFlashLight!.Enabled = false;
    }

    public void StartHold()
    {
        if (!Enabled) return;
        Show(false);
        AudioSource?.PlayOneShot(Ignite);
        LoopingAudio?.Play();
        ParticleSystem?.Play();
        isHeld = true;
        oldPos = new Vector3(PowerPointer.Position, 0);
        delta = Vector3.Zero;
        sampleCount = 0;
        Sample(Time.UnscaledTime, PowerPointer.Position);
    }

    public void StopHold()
    {
        if (!Enabled) return;
        Show(false);
        LoopingAudio?.Stop();
        if (isHeld) AudioSource?.PlayOneShot(Release);
        ParticleSystem?.Stop();
        isHeld = false;
    }

    protected override void Update()
    {
        if (!isHeld) return;
        var pointer = new Vector3(PowerPointer.Position, 0);
        float dt = Time.UnscaledDeltaTime;
        var travel = new Vector2(pointer.X, pointer.Y) - PositionAtWindowStart(Time.UnscaledTime);
        Sample(Time.UnscaledTime, new Vector2(pointer.X, pointer.Y));
        delta = new Vector3(travel * FlingPerTravel, 0);
        oldPos = pointer;
        Charge(new Vector2(pointer.X, pointer.Y));
        if (cooldown > 0) cooldown -= dt;
        else if (new Vector2(delta.X, delta.Y).LengthSquared() > BoltThreshold) StartRoutine(Bolt(new Vector2(delta.X, delta.Y)));
    }

    void Sample(float time, Vector2 position)
    {
        if (sampleCount == samples.Length)
        {
            firstSample = (firstSample + 1) % samples.Length;
            sampleCount--;
        }
        samples[(firstSample + sampleCount) % samples.Length] = (time, position);
        sampleCount++;
    }

    /// <summary>
    /// Where the pointer was one window ago: the latest sample at least that old, or the hold's oldest while the hold
    /// is younger. Older samples are dropped.
    /// </summary>
    Vector2 PositionAtWindowStart(float now)
    {
        // A hair of slack, so at a steady frame rate the frame exactly one window back counts.
        float start = now - FlingWindow + 1e-4f;
        while (sampleCount > 1 && samples[(firstSample + 1) % samples.Length].Time <= start)
        {
            firstSample = (firstSample + 1) % samples.Length;
            sampleCount--;
        }
        return sampleCount > 0 ? samples[firstSample].Position : new Vector2(oldPos.X, oldPos.Y);
    }

    void Charge(Vector2 pointer)
    {
        var hub = Global.main;
        if (!hub.IsAlive()) return;
        int n = Physics.OverlapCircleNonAlloc(pointer, Radius, buffer, Physics.DefaultRaycastLayers);
        for (int i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (collider.IsAlive() && hub!.PhysicalObjectsInWorldByTransform.TryGetValue(collider.Transform, out var phys) && phys.IsAlive())
                phys.charge = phys.Charge + 2 * Time.DeltaTime;
        }
    }

    /// <summary>One bolt along <paramref name="direction"/>: nothing at all, and no cooldown, when it would hit nothing.</summary>
    public IEnumerator Bolt(Vector2 direction)
    {
        var origin = new Vector3(Transform.Position, Transform.Z);
        var hit = Physics.Raycast(Transform.Position, direction, 5000, mask);
        if (hit.Collider == null) yield break;
        cooldown = CooldownTime;
        if (AudioSource.IsAlive() && Utils.PickRandom(Thunder) is { } thunder) AudioSource!.PlayOneShot(thunder);
        LightningBolt.Shape(vertices, linePoints, origin, hit.Point, hit.Distance, depthNoise: true);
        if (SingleBolt.IsAlive())
        {
            SingleBolt!.PositionCount = vertices.Length;
            SingleBolt.SetPositions(linePoints);
        }
        strikePoint = hit.Point;
        var at = new Vector3(hit.Point, 0);
        ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(at),
            new ExplosionCreator.ExplosionParameters(8, at, 15, 8, true, true, 0), doSplash: true);
        var hub = Global.main;
        if (hub.IsAlive() && hub!.PhysicalObjectsInWorldByTransform.TryGetValue(hit.Collider.Transform, out var struck) && struck.IsAlive())
            struck.Charge = struck.Charge + 150;
        yield return LightningBolt.Flashes(Show);
    }

    void Show(bool on)
    {
        if (SingleBolt.IsAlive()) SingleBolt!.Enabled = on;
        if (!LargeFlashLight.IsAlive()) return;
        // The flash stays where the bolt struck while the entity follows the finger.
        if (on) LargeFlashLight!.Transform.Position = strikePoint;
        LargeFlashLight!.Enabled = on;
    }
}
