using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// The servo: while <see cref="Activated"/> it turns the template's hinge the short way toward <see cref="Delta"/>
/// degrees, otherwise back to 0, faster with more charge. "Use" on any channel toggles it.
/// </summary>
public class MotorisedHingeBehaviour : HingeMotorBehaviour
{
    /// <summary>Target joint angle in degrees; any angle is reached by the shortest turn.</summary>
    public float Delta = 90;

    /// <summary>Turned to show the target angle.</summary>
    [SkipSerialisation] public Transform? IndicatorArm;

    protected override void Start()
    {
        base.Start();
        if (!float.IsFinite(Delta))
        {
            Log.Warning($"{Name}: MotorisedHingeBehaviour.Delta is not a finite number; 90 is used");
            Delta = 90;
        }
        SetDelta(Delta);
        PhysicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("servoSetDelta", "Set target angle", "Set the target angle of the servo",
            () => Utils.OpenFloatInputDialog(Delta, this, static (s, v) => s.SetDelta(v), "Set servo delta", "Angle"))
        { LabelWhenMultipleAreSelected = "Set servo target angle" });
    }

    /// <summary>Sets the target angle and turns the indicator to it; a non-finite angle is refused.</summary>
    public void SetDelta(float delta)
    {
        if (!float.IsFinite(delta)) return;
        Delta = delta;
        if (IndicatorArm != null) IndicatorArm.LocalRotation = delta;
    }

    public float GetScaledDelta() => Transform.LocalScale.X > 0 ? Delta : -Delta;

    public override void Use(ActivationPropagation activation) => Activated = !Activated;

    protected override void Drive(ref JointMotor motor, HingeJoint hinge, float charge)
    {
        float target = Activated ? GetScaledDelta() : 0;
        motor.MotorSpeed = (charge + 2) * MotorParts.ShortestTurn(target, hinge.JointAngle);
    }
}
