using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A truck's door on a hinge motor: "Use" closes or opens it; the motor turns it toward 0° closed or 90° open.</summary>
public class TruckDoorBehaviour : Component, Messages.IUse
{
    public bool Activated;
    [SkipSerialisation] public HingeJoint? joint;

    protected override void Awake() => joint ??= GetComponent<HingeJoint>();

    public void Use(ActivationPropagation activation) => Activated = !Activated;

    protected override void FixedUpdate()
    {
        if (!joint.IsAlive()) return;
        float target = Activated ? 0 : 90 * Transform.Root.LocalScale.X;
        var motor = joint!.Motor;
        motor.MotorSpeed = 3 * SignedTurn(target - joint.JointAngle);
        joint.Motor = motor;
    }

    /// <summary>The angle wrapped into [0, 360) and then taken as its equivalent in (-180, 180].</summary>
    public static float SignedTurn(float degrees)
    {
        float d = degrees % 360;
        if (d < 0) d += 360;
        return d > 180 ? d - 360 : d;
    }
}
