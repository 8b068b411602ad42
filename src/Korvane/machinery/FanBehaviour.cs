/*
 * Splits a motor between Update, which eases spinSpeed and animates two blade sprites, and
 * FixedUpdate, which applies the forces. A propeller gets one push along RelativeDirection; a fan
 * runs Push on objects in its stream, Hover on itself and Kill on whatever lies in the blade box.
 * Charge, read through Q, feeds both halves, and spinSpeed links them because Kill scales its
 * force by it. Push and Kill share one collider buffer, so each must be done with its results
 * before the other queries.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A fan that hovers over what is below it, blows objects out of its air stream and hurts what touches its blades
/// (<see cref="FanMode.Fan"/>), or a propeller that simply pulls (<see cref="FanMode.Propeller"/>). "Use" switches it.
/// <see cref="RelativeDirection"/> is the way it pushes itself; its air flows the other way.
/// </summary>
public class FanBehaviour : Component, Messages.IUse
{
    public enum FanMode { Fan = 0, Propeller = 1 }

    public const float HalfPi = MathF.PI / 2;

    public FanMode Mode;
    public float Strength;
    public float Range = 5;
    public float AreaWidth;
    public Vector2 LocalStartPos;
    public Vector2 RelativeDirection = new(0, -1);
    public Vector2 DeathSize;
    public Vector2 DeathDirection;
    public Vector2 DeathLocalStartPos;
    /// <summary>
    /// Layer bits, layer 0 plus the three named ones, used by both overlap boxes and by the hover
    /// ray.
    /// </summary>
    [SkipSerialisation] public int Mask = 1 | (1 << GameLayers.Objects) | (1 << GameLayers.Debris) | (1 << GameLayers.Bounds);
    [SkipSerialisation] public SpriteRenderer? FirstBladeRenderer;
    [SkipSerialisation] public SpriteRenderer? SecondBladeRenderer;
    [SkipSerialisation] public AudioSource? Audio;
    [SkipSerialisation] public AudioClip? Switch;
    public bool Activated;
    public float flipClock;
    public float clock;
    public bool flip;
    public float spinSpeed;

    /// <summary>
    /// Reused by the physics queries so that no array is allocated per step; the sizes also cap
    /// what one query can return, 128 colliders or 8 ray hits.
    /// </summary>
    readonly Collider[] buffer = new Collider[128];
    readonly RaycastHit[] rayHits = new RaycastHit[8];
    PhysicalBehaviour? physicalBehaviour;
    Rigidbody? body;

    public bool IsFan() => Mode == FanMode.Fan;

    /// <summary>
    /// A missing PhysicalBehaviour counts as charge 0, which turns the q + 1 factors into 1.
    /// </summary>
    float Q => physicalBehaviour?.Charge ?? 0;

    protected override void Awake()
    {
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        body = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(physicalBehaviour), physicalBehaviour), (nameof(body), body));
        FollowAudio();
    }

    void FollowAudio()
    {
        if (Audio == null) return;
        if (Activated && !Audio.IsPlaying) Audio.Play();
        else if (!Activated) Audio.Stop();
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        if (Switch != null) Audio?.PlayOneShot(Switch);
        FollowAudio();
    }

    protected override void Update() => SpinBlades();

    void SpinBlades()
    {
        float dt = Time.DeltaTime;
        // Uncharged the blades aim for 40, at charge 2 for 120; switched off they ease down to 0
        // instead of stopping dead.
        float target = Activated ? (Q + 1) * 40 : 0;
        spinSpeed = MathF.Max(0, Mathf.Lerp(spinSpeed, target, Utils.GetLerpFactorDeltaTime(0.9f, dt)));
        flipClock += dt * spinSpeed;
        clock += dt * spinSpeed;
        if (flipClock >= HalfPi)
        {
            if (FirstBladeRenderer != null) FirstBladeRenderer.SortingOrder = flip ? -1 : 1;
            if (SecondBladeRenderer != null) SecondBladeRenderer.SortingOrder = flip ? 1 : -1;
            // Keeps the remainder so that quarter turns do not drift with frame length: 1.6 leaves
            // about 0.03.
            flipClock %= HalfPi;
            flip = !flip;
        }
        // Equals |cos(clock)|: full width at clock 0, edge-on at a quarter turn, so flat sprites
        // seem to rotate.
        var scale = new Vector3(MathF.Abs(MathF.Sin(clock + HalfPi)), 1, 1);
        if (FirstBladeRenderer != null) FirstBladeRenderer.Transform.LocalScale = scale;
        if (SecondBladeRenderer != null) SecondBladeRenderer.Transform.LocalScale = scale;
    }

    protected override void FixedUpdate()
    {
        body = MotorParts.CurrentBody(physicalBehaviour, body);
        if (!Activated || body == null || physicalBehaviour == null) return;
        var d = Transform.TransformVector(RelativeDirection);
        float q = Q;
        if (!IsFan())
        {
            MotorParts.Push(this, body, d * Strength * 50 * (q + 1));
            return;
        }
        // With Range 5 this is 10 uncharged and 12 at charge 4. Push centres its box on the start
        // point, so the stream covers half of this on either side.
        float length = Range * 2 + q * 0.5f;
        Push(d, length, q);
        Hover(d, length, q);
        Kill(q);
    }

    void Push(Vector2 d, float length, float q)
    {
        var registry = Global.main.IsAlive() ? Global.main!.PhysicalObjectsInWorldByTransform : null;
        if (registry == null) return;
        var centre = Transform.TransformPoint(LocalStartPos);
        // The box's long side is its Y axis, so 90 degrees come off the angle of d to lay that
        // side along the stream.
        int count = Physics.OverlapBoxNonAlloc(centre, new Vector2(AreaWidth, length), Mathf.AngleOf(d) - 90, buffer, Mask);
        for (int i = 0; i < count; i++)
        {
            if (!registry.TryGetValue(buffer[i].Transform, out var other) || other == physicalBehaviour || other.rigidbody == null) continue;
            // The minus sign sends objects against the fan's own push. Scaling by mass gives
            // bodies of mass 1 or more the same acceleration; lighter ones count as 1 and so speed
            // up more.
            other.rigidbody.AddForce(d * (-Strength * (q + 1)) * 2 * MathF.Max(other.rigidbody.Mass, 1));
            // Moves the object 0.5 % of the way to ambient per step: 100 degrees above it loses
            // 0.5.
            other.Temperature += (PhysicalBehaviour.AmbientTemperature - other.Temperature) * 0.005f;
        }
    }

    void Hover(Vector2 d, float length, float q)
    {
        if (physicalBehaviour!.Wetness > 0.2f) MotorParts.Push(this, body!, d * 50 * (q + 1));
        var start = Transform.TransformPoint(LocalStartPos);
        // The ray needs a pure direction, while d carries a length of its own; a near-zero d
        // becomes Zero because normalising it could give NaN.
        var unit = d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.Zero;
        // The nearest solid surface below: triggers and the fan's own parts give no air cushion.
        int count = Physics.RaycastNonAlloc(start, -unit, rayHits, length, Mask);
        Vector2? ground = null;
        for (int i = 0; i < count && ground == null; i++)
        {
            var c = rayHits[i].Collider;
            if (c != null && !c.IsTrigger && c.AttachedRigidbody != body) ground = rayHits[i].Point;
        }
        if (ground is not { } h)
        {
            MotorParts.Push(this, body!, d * 20 * (q + 1));
            return;
        }
        // The target puts the ground half a stream length away. With d = (0, 1), length 10 and
        // start height 3, hoverPoint is at −2: ground at 0 gives an upward force of 40 × mass,
        // while ground at −3 gives a downward one, which the next test drops so that the fan is
        // never pulled down.
        var hoverPoint = start - d * length / 2;
        var f = (hoverPoint - h) * body!.Mass * -20;
        if (Vector2.Dot(f, unit) <= 0) return;
        MotorParts.Push(this, body, f);
        // Damps the fan by 2 % per step, only while the cushion pushes, so that it settles instead
        // of bobbing.
        body.Velocity *= 0.98f;
    }

    void Kill(float q)
    {
        var registry = Global.main.IsAlive() ? Global.main!.PhysicalObjectsInWorldByTransform : null;
        if (registry == null || DeathSize.X <= 0 || DeathSize.Y <= 0) return;
        int count = Physics.OverlapBoxNonAlloc(Transform.TransformPoint(DeathLocalStartPos), DeathSize, Transform.Rotation, buffer, Mask);
        if (count == 0) return;
        // The sine changes sign over time, so the blades shake objects to and fro; charge counts
        // only up to 2, which limits its factor to 3.
        var force = Transform.TransformVector(DeathDirection) * spinSpeed * MathF.Sin(Time.Now * spinSpeed) * 25 * (MathF.Min(q, 2) + 1);
        for (int i = 0; i < count; i++)
        {
            if (!registry.TryGetValue(buffer[i].Transform, out var other) || other == physicalBehaviour || other.rigidbody == null) continue;
            other.rigidbody.AddForce(force);
            MotorParts.Push(this, body!, -force);
        }
    }

    protected override void OnDisable()
    {
        // A disabled fan also forgets that it was on, so enabling it again needs a Use to restart
        // it.
        Activated = false;
        Audio?.Stop();
    }
}
