namespace Korvane.Engine;

/// <summary>The spring of a <see cref="WheelJoint"/>.</summary>
public struct JointSuspension
{
    /// <summary>0 is no damping, 1 critical damping.</summary>
    public float DampingRatio;
    /// <summary>Oscillations per second; 0 makes the suspension rigid.</summary>
    public float Frequency;
    /// <summary>Direction of travel in degrees, in the body's own frame (90 is straight up).</summary>
    public float Angle;

/// <summary>A suspension spring.</summary>
    public JointSuspension(float dampingRatio, float frequency, float angle) { DampingRatio = dampingRatio; Frequency = frequency; Angle = angle; }
}
