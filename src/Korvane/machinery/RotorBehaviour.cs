using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Drives the template's hinge at <see cref="Speed"/> degrees per second while <see cref="Activated"/>, with a torque
/// that grows with the object's charge. "Use" on channel 1 reverses it; on channels 0 and 2 it starts or stops.
/// </summary>
public class RotorBehaviour : HingeMotorBehaviour
{
    public const float MaxSpeed = 8000;

    /// <summary>Degrees per second before mirroring; kept within ±<see cref="MaxSpeed"/>.</summary>
    public float Speed = 1;

    /// <summary>Shown while the motor is activated.</summary>
    [SkipSerialisation] public SceneObject? ActiveLight;

    protected override void Start()
    {
        base.Start();
        SetSpeed(Speed);
        ShowLight();
        var menu = PhysicalBehaviour?.ContextMenuOptions;
        if (menu == null) return;
        menu.Buttons.Add(new ContextMenuButton("rotorSetSpeed", "Set rotor speed", "Set the speed of the rotor",
            () => Utils.OpenFloatInputDialog(Speed, this, static (r, v) => r.SetSpeed(v), "Set rotor speed", "Speed"))
        { LabelWhenMultipleAreSelected = "Set rotor speed" });
        menu.Buttons.Add(new ContextMenuButton("reverseRotor", "Reverse rotor", "Reverse rotor", Reverse)
        { LabelWhenMultipleAreSelected = "Reverse rotor" });
    }

    /// <summary>Sets <see cref="Speed"/> within ±<see cref="MaxSpeed"/>; a non-finite value leaves it as it is.</summary>
    public void SetSpeed(float speed)
    {
        if (!float.IsFinite(speed))
        {
            if (!float.IsFinite(Speed)) { Log.Warning($"{Name}: RotorBehaviour.Speed is not a finite number; 1 is used"); Speed = 1; }
            return;
        }
        Speed = Math.Clamp(speed, -MaxSpeed, MaxSpeed);
    }

    /// <summary><see cref="Speed"/>, negated on a mirrored rotor so it turns the other way.</summary>
    public float GetScaledSpeed() => Transform.LocalScale.X < 0 ? -Speed : Speed;

    public void Reverse() => SetSpeed(-Speed);

    public override void Use(ActivationPropagation activation)
    {
        if (activation.Channel == 1) { Reverse(); return; }
        Activated = !Activated;
        ShowLight();
    }

    void ShowLight() => ActiveLight?.SetActive(Activated);

    protected override void Drive(ref JointMotor motor, HingeJoint hinge, float charge)
    {
        motor.MaxMotorTorque = charge * 4 + 100;
        motor.MotorSpeed = Activated ? -GetScaledSpeed() : 0;
    }
}
