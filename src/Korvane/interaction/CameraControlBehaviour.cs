using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The camera controller on the main camera: the objects it follows and its movement over the last physics step.
/// Bounds clamping and the following label come with the camera-control work.
/// </summary>
public class CameraControlBehaviour : Component
{
    /// <summary>The first live instance.</summary>
    public static CameraControlBehaviour? init;

    /// <summary>The objects the camera follows; physical objects remove themselves when destroyed.</summary>
    public List<PhysicalBehaviour> CurrentlyFollowing = new();
    /// <summary>The camera's movement over the last physics step.</summary>
    public Vector3 MovementDelta;

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }
}
