/*
 * Runs a vehicle's engine as a small state machine over Activated, IsBrakeEngaged, Health and the
 * sign of MotorSpeed. Awake collects the wheel joints and creates the sounds, and Start adds the
 * menu and drops wheels already lost. Input, pulses and water only change the state; Update then
 * turns it into motor speeds and engine volume every frame. WheelJoints and WheelJointState run in
 * parallel by index, so a broken joint keeps its slot and is skipped rather than removed.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// The engine of a car, bus or truck. "Use" starts and stops it (channel 1 reverses the gear); while running it
/// drives every wheel joint's motor from <see cref="MotorSpeed"/>, the charge and <see cref="AccelerationCurve"/>; the
/// parking brake locks the wheels with the motors at speed 0; water wears the engine down; a broken wheel joint
/// lets its wheel go for good.
/// </summary>
public class CarBehaviour : Component, Messages.IUse, Messages.IOnEMPHit
{
    public const float WheelJointBaseStrength = 15000;

    [SkipSerialisation] public WheelJoint[] WheelJoints = Array.Empty<WheelJoint>();
    public bool[] WheelJointState = Array.Empty<bool>();
    /// <summary>Degrees per second; the sign is the gear (negative is reverse).</summary>
    public float MotorSpeed = 1200;
    public float WheelJointStrengthMultiplier = 1;
    [SkipSerialisation] public Curve AccelerationCurve = new(new CurveKey(0, 1), new CurveKey(1, 1));
    public bool Activated;
    public bool WaterProof;
    public float EngineLoudness = 1;
    [SkipSerialisation] public AudioClip? EngineStartup;
    [SkipSerialisation] public AudioClip? EngineShutoff;
    [SkipSerialisation] public AudioClip? EngineLoop;
    [SkipSerialisation] public PhysicalBehaviour? Phys;
    public bool IsBrakeEngaged = true;
    public float Health = 1;
    public bool CollideWithChildren;
    [SkipSerialisation] public TemplateEventList OnRepair = new();
    [SkipSerialisation] public Transform? audioSourcePosition;

    /// <summary>
    /// Seconds since the engine was last switched by Use; it is the position on the acceleration
    /// curve.
    /// </summary>
    float time;
    AudioSource? loopSource;
    AudioSource? oneShotSource;
    bool warnedSpeed;

    protected override void Awake()
    {
        IsBrakeEngaged = true;
        var at = audioSourcePosition?.SceneObject ?? SceneObject;
        // The loop and the one-shot sounds need separate sources, because stopping the loop would
        // otherwise also cut off the shutoff sound.
        loopSource = AddSource(at, EngineLoop, loop: true);
        oneShotSource = AddSource(at, null, loop: false);
        // This replaces any joints assigned earlier and is not repeated, so wheel joints must
        // exist before this Awake runs.
        WheelJoints = SceneObject.GetComponentsInChildren<WheelJoint>();
        if (WheelJoints.Length == 0) Log.Warning($"{Name}: CarBehaviour.WheelJoints: no wheel joints in the vehicle; it has nothing to drive");
        WheelJointState = new bool[WheelJoints.Length];
        for (int i = 0; i < WheelJoints.Length; i++)
        {
            WheelJoints[i].BreakForce = WheelJointStrengthMultiplier * WheelJointBaseStrength;
            WheelJointState[i] = true;
        }
        Phys ??= GetComponent<PhysicalBehaviour>();
    }

    AudioSource AddSource(SceneObject at, AudioClip? clip, bool loop)
    {
        var source = at.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = false;
        source.SpatialBlend = 1;
        source.MinDistance = EngineLoudness;
        source.MaxDistance = 100;
        return source;
    }

    protected override void Start()
    {
        var menu = Phys?.ContextMenuOptions;
        if (menu != null)
        {
            menu.Buttons.Add(new ContextMenuButton("reverseCar", "Reverse gear", "Reverse vehicle", ReverseGear));
            menu.Buttons.Add(new ContextMenuButton("toggleBreak",
                () => IsBrakeEngaged ? "Disengage parking brakes" : "Engage parking brakes", "Toggle parking brakes",
                () => IsBrakeEngaged = !IsBrakeEngaged));
            menu.Buttons.Add(new ContextMenuButton("repairEngine", () => Health > 0 ? "Break engine" : "Repair engine",
                "Repair or break the engine", RepairOrBreak));
        }
        // A wheel lost before saving stays lost, whether or not the vehicle's parts collide with each other.
        int n = Math.Min(WheelJoints.Length, WheelJointState.Length);
        // A break force of 0 makes the joint give way under load, so the wheel is released through
        // OnJointBreak like any other.
        for (int i = 0; i < n; i++)
            if (!WheelJointState[i] && WheelJoints[i].IsAlive()) WheelJoints[i].BreakForce = 0;
        if (!CollideWithChildren) IgnoreOwnCollisions();
        ApplyEngineState();
    }

    void IgnoreOwnCollisions()
    {
        // The search starts at the root, so everything in that hierarchy is covered, not just this
        // object's children. Starting j after i asks for each pair once: 10 colliders give at most
        // 45 requests. Colliders on the same transform are left out.
        var colliders = Transform.Root.SceneObject.GetComponentsInChildren<Collider>();
        for (int i = 0; i < colliders.Length; i++)
            for (int j = i + 1; j < colliders.Length; j++)
                if (colliders[i].Transform != colliders[j].Transform)
                    IgnoreCollisionStackController.RequestIgnoreCollision(colliders[i], colliders[j]);
    }

    public void Use(ActivationPropagation activation)
    {
        // Only negative health counts as broken; at exactly 0 the engine still responds. A broken
        // engine ignores the gear change on channel 1 too.
        if (Health < 0 || !Enabled) return;
        if (activation.Channel == 1) { ReverseGear(); return; }
        // Restarting the clock makes the engine pull away from the start of its curve again.
        time = 0;
        Activated = !Activated;
        ApplyEngineState();
    }

    public void ReverseGear() => MotorSpeed = -MotorSpeed;

    /// <summary>Sets the engine's health; a negative value stops a running engine.</summary>
    public void SetHealth(float health)
    {
        Health = health;
        if (Health < 0 && Activated) { Activated = false; ApplyEngineState(); }
    }

    void RepairOrBreak()
    {
        bool wasRunning = Activated;
        SetHealth(Health < 0 ? 1 : -1);
        if (Health < 0 && wasRunning) return;
        OnRepair.Invoke();
    }

    /// <summary>
    /// A pulse toggles the engine: health of 0.4 drops to -1, and a second pulse brings it back to
    /// 1.
    /// </summary>
    public void OnEMPHit() => SetHealth(Health < 0 ? 1 : -1);

    void ApplyEngineState()
    {
        if (loopSource == null || oneShotSource == null) return;
        if (Activated)
        {
            loopSource.Play();
            if (EngineStartup != null) oneShotSource.PlayOneShot(EngineStartup);
        }
        else
        {
            loopSource.Stop();
            if (EngineShutoff != null) oneShotSource.PlayOneShot(EngineShutoff);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        time += dt;
        // From full health, a wet engine lasts about two seconds, since it stops only once health
        // falls below 0.
        if (Phys != null && Phys.Wetness > 0 && !WaterProof)
            SetHealth(Health - 0.5f * dt);
        if (!float.IsFinite(MotorSpeed))
        {
            if (!warnedSpeed) Log.Warning($"{Name}: CarBehaviour.MotorSpeed is not a finite number; 1200 is used");
            warnedSpeed = true;
            // Reset before use, since a non-finite speed would otherwise reach every joint motor
            // and the volume.
            MotorSpeed = 1200;
        }
        float sum = 0;
        int count = 0;
        float mirror = Transform.LossyScale.X < 0 ? -1 : 1;
        float charge = Phys?.Charge ?? 0;
        foreach (var joint in WheelJoints)
        {
            if (!joint.IsAlive()) continue;
            count++;
            bool use = IsBrakeEngaged || Activated;
            // With neither engine nor brake the motors are released and the wheels roll freely;
            // such joints still count as speed 0 in the average below.
            if (!use) { if (joint.UseMotor) joint.UseMotor = false; continue; }
            // A running engine overrides the brake, which holds the wheels only while the engine
            // is off. The factor 0.25 spreads the curve's 0 to 1 range over four seconds.
            float speed = Activated ? WheelSpeed(MotorSpeed, charge, AccelerationCurve.Evaluate(time * 0.25f)) : 0;
            // Together the factors equal the signed X scale: a mirrored vehicle turns its wheels
            // the other way, and one twice as large drives them twice as fast.
            speed *= mirror * MathF.Abs(Transform.LossyScale.X);
            var motor = joint.Motor;
            // The joint turns counter-clockwise for positive speeds; a forward gear turns the wheels clockwise.
            motor.MotorSpeed = -speed;
            joint.Motor = motor;
            if (!joint.UseMotor) joint.UseMotor = true;
            sum += speed;
        }
        // Volume follows the average wheel speed relative to the gear speed, with a floor of 0.2:
        // wheels at 600 for a gear of 1200 give 0.5. The guards prevent division by zero when no
        // joint is left or the speed is 0.
        if (loopSource != null && count > 0 && MotorSpeed != 0)
            loopSource.Volume = MathF.Max(MathF.Abs(sum) / count / MathF.Abs(MotorSpeed), 0.2f);
    }

    /// <summary>The wheel speed of a running engine: the gear's speed raised by 50 per unit of charge, times the curve.</summary>
    public static float WheelSpeed(float motorSpeed, float charge, float curve)
        => (motorSpeed + MathF.CopySign(charge * 50, motorSpeed)) * curve;

    protected override void OnJointBreak(Joint joint)
    {
        // Joints of other kinds are not in the array and are ignored.
        int i = Array.IndexOf(WheelJoints, joint as WheelJoint);
        if (i < 0) return;
        if (i < WheelJointState.Length) WheelJointState[i] = false;
        var wheel = joint.ConnectedBody;
        // Unparenting stops the loose wheel from being carried along by the vehicle's transform.
        if (wheel.IsAlive()) wheel!.Transform.SetParent(null);
    }

    protected override void OnDisable()
    {
        // Update no longer runs while disabled, so without this the motors would keep turning at
        // their last speed.
        foreach (var joint in WheelJoints)
            if (joint.IsAlive()) joint.UseMotor = false;
        loopSource?.Stop();
    }
}
