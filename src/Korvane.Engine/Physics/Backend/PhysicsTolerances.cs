namespace Korvane.Engine;

/// <summary>The thresholds a backend simulates with, which our layer's own rules follow.</summary>
internal readonly record struct PhysicsTolerances
{
    /// <summary>Speed (units per second) below which a body counts as still.</summary>
    public float LinearSleepTolerance { get; init; }
    /// <summary>Turning speed (radians per second) below which a body counts as still.</summary>
    public float AngularSleepTolerance { get; init; }
    /// <summary>Seconds a body stays still before it may sleep.</summary>
    public float TimeToSleep { get; init; }
    /// <summary>The farthest a body travels in one step; a move beyond it is a teleport.</summary>
    public float MaxTranslation { get; init; }
    /// <summary>The most a body turns in one step (radians).</summary>
    public float MaxRotation { get; init; }
    /// <summary>Overlap allowed between shapes and slack of joint limits (units).</summary>
    public float LinearSlop { get; init; }
    /// <summary>Slack of angular joint limits (radians).</summary>
    public float AngularSlop { get; init; }
    /// <summary>The skin around polygons and edges: shapes rest this far apart on each face.</summary>
    public float PolygonRadius { get; init; }
    /// <summary>Most points of one convex polygon shape.</summary>
    public int MaxPolygonVertices { get; init; }
}
