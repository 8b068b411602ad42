using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// A map's playable area. Before the first frame it hands the box and its margin to the camera controller; the map
/// configuration places and sizes the weather, lightning and ambience by it.
/// </summary>
public sealed class BoundingBoxBehaviour : Component
{
    /// <summary>Centre and half-extents of the map.</summary>
    public Bounds BoundingBox;
    /// <summary>Margin the camera may go past the box on every side.</summary>
    public float Extend = 50;

    protected override void Start()
    {
        var controller = Global.main?.CameraControlBehaviour;
        if (controller == null) return;
        controller.BoundingBox = BoundingBox;
        controller.Extend = Extend;
    }
}
