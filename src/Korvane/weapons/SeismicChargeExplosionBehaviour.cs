/*
 * Plays a timed blast on one clock, time, which Update advances and FixedUpdate reads. Update
 * scales the object, shakes the camera until MuteStartSecond and mutes the listener between the
 * two mute times. The first physics step after MuteEndSecond makes the throw, and the enabled
 * Magnet doubles as the mark that it has not happened yet. The bolts spawned in Awake are
 * children, so they scale with the blast until the throw hides them.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Weapons;

/// <summary>
/// The seismic blast: it grows along its curves, pulls bodies in with its magnet field and shakes the screen, mutes
/// the game's sound for a moment, and once that moment is over throws everything within 350 units outward, hitting
/// it with fragments and charging it, exactly once. Gone or switched off while it holds the sound muted, it gives
/// the sound back.
/// </summary>
public class SeismicChargeExplosionBehaviour : Component
{
    public const float BlastRadius = 350;

    public Curve XScaleCurve = new(new CurveKey(0, 1), new CurveKey(1, 1));
    public Curve YScaleCurve = new(new CurveKey(0, 1), new CurveKey(1, 1));
    public float SizeMultiplier = 1;
    public float Duration = 1;
    public AudioClip? SeismicChargeSound;
    public PointEffector? Magnet;
    public float Strength = 55;
    public Template? bolt;
    [Limit(0, 256)] public uint BoltCount = 32;
    public float MuteStartSecond = 1, MuteEndSecond = 1.5f;

    float time;
    /// <summary>
    /// True only while this blast itself holds the listener muted, so it gives back no mute it did
    /// not make.
    /// </summary>
    bool muted;
    readonly List<SceneObject> bolts = new();

    protected override void Awake()
    {
        if (bolt == null) return;
        for (int i = 0; i < BoltCount; i++)
        {
            var spawned = bolt.InstantiateOptional(Transform);
            if (spawned == null) break;
            spawned.Transform.LocalPosition = Vector2.Zero;
            bolts.Add(spawned);
        }
    }

    protected override void Start()
    {
        ApplyScale(0);
        var audio = GetComponent<AudioSource>();
        if (audio != null && SeismicChargeSound != null) audio.PlayOneShot(SeismicChargeSound);
    }

    void ApplyScale(float t) => Transform.LocalScale = new Vector3(XScaleCurve.Evaluate(t) * SizeMultiplier, YScaleCurve.Evaluate(t) * SizeMultiplier, SizeMultiplier);

    protected override void Update()
    {
        time += Time.DeltaTime;
        ApplyScale(time / Duration);
        var listener = CameraListenerBehaviour.main;
        // The flag is set only once a listener was really muted, so a missing listener is tried
        // again each frame of the window. A frame that jumps from before the window to past its
        // end mutes nothing.
        if (MuteStartSecond < time && time <= MuteEndSecond && !muted && listener != null)
        {
            listener.Mute();
            muted = true;
        }
        if (time > MuteEndSecond && muted) GiveSoundBack();
        if (time < MuteStartSecond) CameraShakeBehaviour.main?.Shake(20, Transform.Position, 0.5f);
    }

    protected override void FixedUpdate()
    {
        if (time <= MuteEndSecond || Magnet == null || !Magnet.Enabled) return;
        foreach (var b in bolts) if (b.IsAlive()) b.SetActive(false);
        CameraShakeBehaviour.main?.Shake(25, Transform.Position, 1);
        // Ends the pull before the outward push and closes the gate above for later steps.
        Magnet.Enabled = false;
        var centre = new Vector3(Transform.Position, Transform.Z);
        foreach (var collider in Physics.OverlapCircleAll(Transform.Position, BlastRadius, Magnet.ColliderMask))
        {
            // The messages sent in this loop can destroy objects that are still waiting in the
            // array.
            if (!collider.IsAlive()) continue;
            collider.SceneObject.SendMessage(nameof(Messages.IOnFragmentHit.OnFragmentHit), 25f);
            var body = collider.AttachedRigidbody;
            if (body.IsAlive())
            {
                var d = new Vector3(collider.Transform.Position, collider.Transform.Z) - centre;
                // The depth difference counts in the length, so it weakens the push in the plane:
                // an offset of (3, 0, 4) gives (0.6, 0), or 33 of a Strength of 55. A collider
                // exactly at the centre gets no push.
                var direction = d.Length() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
                // Scaling the impulse by mass gives light and heavy bodies the same change of
                // speed.
                body!.AddForce(new Vector2(direction.X, direction.Y) * Strength * body.Mass, ForceMode.Impulse);
            }
            var phys = collider.GetComponent<PhysicalBehaviour>();
            if (phys != null) phys.charge = Rng.Value * 150;
        }
    }

    protected override void OnDisable()
    {
        if (muted) GiveSoundBack();
    }

    protected override void OnDestroy()
    {
        if (muted) GiveSoundBack();
    }

    void GiveSoundBack()
    {
        // Cleared first, so when OnDisable and OnDestroy both run, the second finds nothing to
        // give back.
        muted = false;
        CameraListenerBehaviour.main?.Unmute();
    }
}
