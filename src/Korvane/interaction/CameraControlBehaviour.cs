using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The camera controller on the main camera: the objects it follows and its movement over the last physics step.
/// It keeps the map's bounds but does not clamp the camera to them, and shows no following label.
/// </summary>
public class CameraControlBehaviour : Component
{
    /// <summary>The first live instance.</summary>
    public static CameraControlBehaviour? init;

    /// <summary>The objects the camera follows; physical objects remove themselves when destroyed.</summary>
    public List<PhysicalBehaviour> CurrentlyFollowing = new();
    /// <summary>The camera's movement over the last physics step.</summary>
    public Vector3 MovementDelta;
    /// <summary>The map's bounds; each map's bounds component overwrites it before the first frame.</summary>
    public Bounds BoundingBox = DefaultBoundingBox;
    /// <summary>How far past <see cref="BoundingBox"/> the camera may go.</summary>
    public float Extend = 50;

    /// <summary>The box a scene without a map's bounds keeps: centre (595, 497), half-extents (600, 495).</summary>
    public static Bounds DefaultBoundingBox => new(new Vector2(595, 497), new Vector2(1200, 990));

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }
}
