using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A firearm on a motorised hinge that aims itself: while its controller has a target it turns the gun toward it
/// and fires continuously once on target; without one it sweeps between the hinge's limits, slowly at first after
/// firing (the combat time decays each physics step) and then at full pace. Switching the component off frees
/// the hinge.
/// </summary>
public class CeilingTurretBehaviour : Component
{
    [SkipSerialisation] public float SightRadius = 20;
    [SkipSerialisation] public float MotorSpeedMultiplier = 1;
    [SkipSerialisation] public int LayerMask;
    [SkipSerialisation] public FirearmBehaviour? FirearmBehaviour;
    [SkipSerialisation] public HingeJoint? Joint;
    [SkipSerialisation] public TemplateEventList OnSight = new();
    [SkipSerialisation] public TemplateEventList OnLoseTarget = new();
    [SkipSerialisation] public float SweepAnimationSpeed = 4;

    [NotSerialized] public readonly AutomaticSentryController sentryController = new();
    [NotSerialized] public float targetMotorSpeed;
    [NotSerialized] public float combatTime;
    [NotSerialized] public bool hadTarget;
    bool broken;

    protected override void Awake()
    {
        if (FirearmBehaviour == null) Log.Error(Name + ".CeilingTurretBehaviour has no FirearmBehaviour; the turret stays inert");
        if (Joint == null) Log.Error(Name + ".CeilingTurretBehaviour has no Joint; the turret stays inert");
        broken = FirearmBehaviour == null || Joint == null;
    }

    protected override void Start()
    {
        if (broken) return;
        sentryController.SightRange = SightRadius;
        sentryController.LayerMask = LayerMask;
        sentryController.AimFuzziness = 0.001f;
        sentryController.OnShoot += () =>
        {
            combatTime = 1;
            FirearmBehaviour!.ShootContinuous();
        };
        sentryController.OnSight += () =>
        {
            hadTarget = true;
            OnSight.Invoke(this);
        };
        OnLoseTarget.Invoke(this);
    }

    protected override void OnEnable() { if (Joint.IsAlive()) Joint!.UseMotor = true; }

    protected override void OnDisable() { if (Joint.IsAlive()) Joint!.UseMotor = false; }

    protected override void Update()
    {
        if (broken || !FirearmBehaviour.IsAlive() || !Joint.IsAlive()) return;
        sentryController.GetTargetMotorSpeed(FirearmBehaviour!.Transform, FirearmBehaviour.BarrelPosition, FirearmBehaviour.BarrelDirection, out targetMotorSpeed);
        if (sentryController.HasTarget)
        {
            hadTarget = true;
            return;
        }
        if (hadTarget) OnLoseTarget.Invoke(this);
        hadTarget = false;
        var limits = Joint!.Limits;
        float s = 0.5f + 0.5f * MathF.Sin(Time.Now * SweepAnimationSpeed);
        float aim = Mathf.LerpAngle(limits.Min, limits.Max, s);
        targetMotorSpeed = MathF.Max(1 - combatTime, 0) * Mathf.DeltaAngle(Joint.JointAngle, aim);
    }

    protected override void FixedUpdate()
    {
        if (broken || !Joint.IsAlive()) return;
        combatTime *= 0.99f;
        Joint!.Motor = new JointMotor(targetMotorSpeed * MotorSpeedMultiplier, Joint.Motor.MaxMotorTorque);
    }
}
