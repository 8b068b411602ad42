using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A machine that drives its template's hinge: each physics step the subclass sets the hinge's motor, and the hinge
/// hums while it turns. The motor is on while the component is enabled; without its hinge, sound or physical object
/// the machine stays inert.
/// </summary>
public abstract class HingeMotorBehaviour : Component, Messages.IUse
{
    public bool Activated;

    [SkipSerialisation] public HingeJoint? Hinge;
    [SkipSerialisation] public AudioSource? AudioSource;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;

    bool inert;

    protected override void Start()
        => inert = !MotorParts.HasReferences(this, (nameof(Hinge), Hinge), (nameof(AudioSource), AudioSource), (nameof(PhysicalBehaviour), PhysicalBehaviour));

    public abstract void Use(ActivationPropagation activation);

    /// <summary>Sets this step's motor of <paramref name="hinge"/>; <paramref name="charge"/> is the object's charge.</summary>
    protected abstract void Drive(ref JointMotor motor, HingeJoint hinge, float charge);

    protected override void FixedUpdate()
    {
        if (inert) return;
        var motor = Hinge!.Motor;
        Drive(ref motor, Hinge, PhysicalBehaviour!.Charge);
        Hinge.Motor = motor;
        MotorParts.HingeSound(AudioSource!, Hinge.JointSpeed);
    }

    protected override void OnEnable() { if (Hinge != null) Hinge.UseMotor = true; }

    protected override void OnDisable()
    {
        if (Hinge != null) Hinge.UseMotor = false;
        AudioSource?.Stop();
    }
}
