using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>An electric bike's hub motor on its hinge: "Use" switches it; it turns the wheel forward for the bike's facing.</summary>
public class EBikeBehaviour : Component, Messages.IUse
{
    public bool Activated;
    /// <summary>Degrees per second.</summary>
    [SkipSerialisation] public float Speed = 100;
    [SkipSerialisation] public HingeJoint? Hinge;

    protected override void Start()
    {
        if (Hinge == null)
        {
            Log.Warning($"{Name}: EBikeBehaviour.Hinge: no hinge joint; the bike has no motor");
            return;
        }
        var motor = Hinge.Motor;
        // A negative hinge speed turns clockwise, which rolls a right-facing bike forward.
        motor.MotorSpeed = Transform.LossyScale.X > 0 ? -Speed : Speed;
        Hinge.Motor = motor;
        Hinge.UseMotor = Activated;
    }

    public void Use(ActivationPropagation activation)
    {
        Activated = !Activated;
        if (Hinge.IsAlive()) Hinge!.UseMotor = Activated;
    }
}
