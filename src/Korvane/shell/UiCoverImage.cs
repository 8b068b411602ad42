/*
 * Rescales the image at start and whenever the area's size differs from the last one handled.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Sizes an image to cover its area at the sprite's aspect ratio, overflowing on one axis.</summary>
public sealed class UiCoverImage : Component
{
    public Image? Image;
    public UiRect? RectTransform;
    Vector2 lastSize = new(-1, -1);

    protected override void Start() => ScaleImageToFit();

    protected override void Update()
    {
        if (RectTransform != null && RectTransform.Size != lastSize) ScaleImageToFit();
    }

    public void ScaleImageToFit()
    {
        if (Image?.Sprite == null || !RectTransform.IsAlive()) return;
        var area = RectTransform!.Size;
        // Recorded only past the guard, so Update keeps retrying until a sprite exists.
        lastSize = area;
        var rect = Image.Sprite.Rect;
        float ratio = rect.Width / rect.Height;
        // An area of 1600×900 gives 1600×1600 at ratio 1, and 1800×900 at ratio 2.
        Image.RectTransform.SizeDelta = area.Y < area.X / ratio ? new Vector2(area.X, area.X / ratio) : new Vector2(area.Y * ratio, area.Y);
    }
}
