namespace Korvane.Engine;

/// <summary>The joint types a backend simulates.</summary>
internal enum JointKind
{
    /// <summary>A shared point both bodies turn about; angle of B relative to A, with limits and a motor.</summary>
    Hinge,
    /// <summary>B slides along an axis fixed in A without turning relative to it; limits and a motor.</summary>
    Slider,
    /// <summary>B turns freely and rides a spring along an axis fixed in A; a motor turns it.</summary>
    Wheel,
    /// <summary>The anchors kept at a length; a frequency above 0 makes it a spring.</summary>
    Distance,
    /// <summary>The anchors kept at most a length apart.</summary>
    Rope,
    /// <summary>The relative pose of the moment it is made; a frequency above 0 makes it springy.</summary>
    Weld,
    /// <summary>Relative sliding and turning slowed up to a force and a torque.</summary>
    Friction,
    /// <summary>B driven toward the offset and angle it had relative to A when made, up to a force and a torque.</summary>
    Relative,
    /// <summary>A's anchor pulled toward a world target like a spring, up to a force; B is the world's static body.</summary>
    Target,
}
