/*
 * Turns a belt's wheel hinges by motor. Use flips the activation flag and Switch copies it to the
 * hinges at once, while each physics step writes flag and speed again, so changes in charge, scale
 * or settings reach the motors without another call. Disabling switches the belt off.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>Drives the belt's wheel hinges at <see cref="Speed"/> plus the charge's share while <see cref="Activated"/>; "Use" switches it.</summary>
public class ConveyorBeltBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public HingeJoint[] WheelJoints = Array.Empty<HingeJoint>();
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    public float Speed = 3;
    public float ChargeInfluence = 1;
    public bool Activated;

    /// <summary>(<see cref="Speed"/> + charge × <see cref="ChargeInfluence"/>) × the object's horizontal scale.</summary>
    public float FinalSpeed => (Speed + (PhysicalBehaviour?.Charge ?? 0) * ChargeInfluence) * Transform.LocalScale.X;

    protected override void Start()
    {
        MotorParts.HasReferences(this, (nameof(PhysicalBehaviour), PhysicalBehaviour));
        Switch();
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        Switch();
    }

    void Switch()
    {
        foreach (var wheel in WheelJoints) if (wheel != null) wheel.UseMotor = Activated;
    }

    protected override void FixedUpdate()
    {
        // With Speed 3, charge 2, ChargeInfluence 1 and horizontal scale -1, an active belt gets
        // (3 + 2) × -1 = -5: mirroring reverses it.
        float speed = Activated ? FinalSpeed : 0;
        foreach (var wheel in WheelJoints)
        {
            if (wheel == null) continue;
            wheel.UseMotor = Activated;
            var motor = wheel.Motor;
            motor.MotorSpeed = speed;
            wheel.Motor = motor;
        }
    }

    protected override void OnDisable()
    {
        // Must precede Switch, which copies this flag to the hinges.
        Activated = false;
        Switch();
    }
}
