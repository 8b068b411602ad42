/*
 * Floats and drives a car from one ray cast per hover point and physics step. Awake derives the
 * height each point aims for; FixedUpdate turns each hit into lift on the car and, when the world
 * registry knows the object below, into a counter-push on it. The same hits set isOnGround, which
 * gates the drive force at the end of the step and the volume of the acceleration loop in Update.
 * Use and the menu button change only Activated or the sign of BaseSpeed, which the next step
 * reads.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A car that floats on springs made of ray casts: each hover point looks down the car's own down axis, and the
/// nearer the ground the harder it pushes the car up. "Use" switches the drive (channel 1 reverses it); while
/// parked it drags itself along with the object it hovers over, which it presses down in turn.
/// </summary>
public class HovercarBehaviour : Component, Messages.IUse
{
    public float HoverHeight = 1.189f;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public CosmeticRotationBehaviour? Fan;
    [SkipSerialisation] public AudioSource? IdleLoop;
    [SkipSerialisation] public AudioSource? AccLoop;
    [SkipSerialisation] public Transform[] HoverPoints = Array.Empty<Transform>();
    [SkipSerialisation] public int Layers = Physics.DefaultRaycastLayers;
    public float ForceMultiplier = 1;
    public float FactorPower = 2;
    public float VelocityRetention = 0.99f;
    public float ParkForceMultiplier = 1;
    /// <summary>Drive force before charge; the sign is the gear.</summary>
    public float BaseSpeed = 1;
    public bool Activated;
    [SkipSerialisation] public float[] calibratedHoverHeights = Array.Empty<float>();

    bool isOnGround;

    /// <summary>At least one hover point pushed in the last physics step.</summary>
    public bool IsOnGround => isOnGround;

    protected override void Awake()
    {
        // Null entries must go before the heights are computed, because FixedUpdate pairs the two
        // arrays by index.
        HoverPoints = HoverPoints.Where(p => p != null).ToArray();
        // Adding the local Y lets points mounted at different heights aim for one ground level:
        // with HoverHeight 1.189, a point at -0.2 gets 0.989 and one at 0.1 gets 1.289.
        calibratedHoverHeights = HoverPoints.Select(p => HoverHeight + p.LocalPosition.Y).ToArray();
    }

    protected override void Start()
    {
        if (HoverPoints.Length == 0) Log.Warning($"{Name}: HovercarBehaviour.HoverPoints: no hover points; it cannot float");
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton(() => Enabled, "reverseCar", "Reverse gear", "Reverse vehicle", ReverseGear));
        PlayLoops(true);
    }

    protected override void OnEnable()
    {
        if (Fan != null) Fan.ShouldRotate = true;
        PlayLoops(true);
    }

    protected override void OnDisable()
    {
        if (Fan != null) Fan.ShouldRotate = false;
        PlayLoops(false);
    }

    void PlayLoops(bool play)
    {
        foreach (var loop in new[] { IdleLoop, AccLoop })
        {
            if (!loop.IsAlive()) continue;
            // OnEnable and Start both ask for play, so a loop that already runs is left alone.
            if (play && !loop!.IsPlaying) loop.Play();
            else if (!play) loop!.Stop();
        }
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        if (activation.Channel == 1) ReverseGear();
        else Activated = !Activated;
    }

    public void ReverseGear() => BaseSpeed = -BaseSpeed;

    Rigidbody? Body => PhysicalBehaviour?.rigidbody.IsAlive() == true ? PhysicalBehaviour.rigidbody : null;

    /// <summary>Along the car's right axis, turned round when it is mirrored, scaled by the base speed and the charge.</summary>
    public Vector2 DriveForce
        => Transform.Right * (Transform.LossyScale.X < 0 ? -1 : 1) * (BaseSpeed + (PhysicalBehaviour?.Charge ?? 0));

    protected override void FixedUpdate()
    {
        var body = Body;
        if (body == null || body.BodyType != RigidbodyType.Dynamic) return;
        isOnGround = false;
        var up = Transform.Up;
        var drive = DriveForce;
        var registry = Global.main?.PhysicalObjectsInWorldByTransform;
        // Both arrays are public and can be replaced after Awake; the shorter length keeps the
        // index valid in both.
        int n = Math.Min(HoverPoints.Length, calibratedHoverHeights.Length);
        for (int i = 0; i < n; i++)
        {
            float h = calibratedHoverHeights[i];
            // Written as a negation so that NaN is skipped too; a height of zero would divide by
            // zero below.
            if (!(h > 0)) continue;
            var point = HoverPoints[i].Position;
            var hit = Physics.Raycast(point, -up, 2 * h, Layers);
            if (!hit) continue;
            // Lift falls in a straight line from 1 at the point to 0 at distance h, less on
            // slopes: h 1.2 and distance 0.3 over level ground give 0.75, which the default power
            // of 2 makes 0.5625. Hits between h and 2h clamp to 0 and drop out at the next check.
            float f = Vector2.Dot(up, hit.Normal) * Mathf.Clamp01((h - hit.Distance) / h);
            if (!(f > float.Epsilon)) continue;
            isOnGround = true;
            f = MathF.Pow(f, FactorPower) * ForceMultiplier;
            body.AddForceAtPosition(up * f, point);
            // Damping applies once per pushing point, so four points at 0.99 keep about 0.96 of
            // the speed per step.
            body.Velocity *= VelocityRetention;
            body.AngularVelocity *= VelocityRetention;
            if (registry == null || hit.Transform == null) continue;
            // The collider may sit on a child, so the transform of its rigidbody is preferred as
            // the registry key.
            var hitTransform = hit.Rigidbody?.Transform ?? hit.Transform;
            if (!registry.TryGetValue(hitTransform, out var ground) || ground.rigidbody is not { } groundBody) continue;
            groundBody.AddForceAtPosition(-up * f, hit.Point);
            if (Activated) groundBody.AddForceAtPosition(-0.25f * drive, hit.Point);
            else
            {
                // Ground that is not dynamic counts as standing still, so the parked car is braked
                // over it; over ground moving at 2, a car moving at 0.5 is pushed along with 1.5
                // times ParkForceMultiplier.
                var groundVelocity = groundBody.BodyType == RigidbodyType.Dynamic ? groundBody.GetPointVelocity(hit.Point) : Vector2.Zero;
                body.AddForceAtPosition((groundVelocity - body.GetPointVelocity(hit.Point)) * ParkForceMultiplier, point);
            }
        }
        // Applied once after the loop, so the drive does not grow with the number of points that
        // found ground.
        if (Activated && isOnGround) body.AddForce(drive);
    }

    protected override void Update()
    {
        float charge = PhysicalBehaviour?.Charge ?? 0;
        if (Fan != null) Fan.RotationSpeedTarget = charge * -150 - 1500;
        if (AccLoop.IsAlive())
        {
            float target = Activated && isOnGround ? 1 : 0;
            // Closes 90% of the remaining gap per second whatever the frame length, since the gap
            // shrinks by 0.1^DeltaTime each frame.
            AccLoop!.Volume += (target - AccLoop.Volume) * Mathf.Clamp01(1 - MathF.Pow(0.1f, Time.DeltaTime));
        }
    }
}
