namespace Korvane.Engine;

/// <summary>A joint motor: the speed it drives toward and the most torque (or force, on a slider) it may use.</summary>
public struct JointMotor
{
    /// <summary>Degrees per second on hinges and wheels, units per second on sliders.</summary>
    public float MotorSpeed;
    /// <summary>Newton-metres on hinges and wheels, newtons on sliders.</summary>
    public float MaxMotorTorque;

    /// <summary>Both values are finite numbers; joints refuse a motor that is not.</summary>
    public readonly bool IsFinite => float.IsFinite(MotorSpeed) && float.IsFinite(MaxMotorTorque);

/// <summary>A motor driving toward <paramref name="motorSpeed"/> with at most <paramref name="maxMotorTorque"/>.</summary>
    public JointMotor(float motorSpeed, float maxMotorTorque) { MotorSpeed = motorSpeed; MaxMotorTorque = maxMotorTorque; }
}
