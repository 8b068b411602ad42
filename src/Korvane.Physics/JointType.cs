namespace Korvane.Dynamics;

/// <summary>The kinds of joint.</summary>
public enum JointType : byte
{
    /// <summary>A shared point both bodies turn about, with limits, a motor and a spring on the angle (a hinge).</summary>
    Revolute,
    /// <summary>B slides along an axis fixed in A without turning, with limits, a motor and a spring on the travel (a slider).</summary>
    Prismatic,
    /// <summary>The anchors keep a length: rigid, a spring, or a rope between a least and a most length.</summary>
    Distance,
    /// <summary>The bodies keep their relative pose (fixed), the angle optionally springy.</summary>
    Weld,
    /// <summary>B's anchor rides a line fixed in A on a spring and turns freely, with a motor (a wheel).</summary>
    Wheel,
    /// <summary>Relative sliding and turning resisted up to a force and a torque.</summary>
    Friction,
    /// <summary>B is driven toward an offset and an angle in A's frame with at most a force and a torque (relative).</summary>
    Motor,
    /// <summary>B's anchor is pulled toward a world target like a spring with at most a force (a drag).</summary>
    Mouse,
}
