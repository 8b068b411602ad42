using System.Numerics;
using Korvane.Engine;

namespace Korvane.App.Demo;

/// <summary>
/// Two fingers pinching zoom the camera around their midpoint; on the desktop the mouse wheel makes that pinch
/// (around the pointer), and Ctrl-drag too.
/// </summary>
public sealed class CameraZoom : Component
{
    public float MinSize { get; set; } = 2f;
    public float MaxSize { get; set; } = 30f;

    protected override void Update()
    {
        var cam = GetComponent<Camera>();
        if (cam == null || Input.TouchCount != 2) return;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        float before = Vector2.Distance(a.PreviousPosition, b.PreviousPosition);
        float now = Vector2.Distance(a.Position, b.Position);
        if (before < 1f || now < 1f) return;
        var centre = (a.Position + b.Position) / 2;
        var worldBefore = cam.ScreenToWorldPoint(centre);
        cam.OrthographicSize = Mathf.Clamp(cam.OrthographicSize * before / now, MinSize, MaxSize);
        // Keep the world point under the fingers where it was.
        Transform.Position += worldBefore - cam.ScreenToWorldPoint(centre);
    }
}
