using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Persistence;

/// <summary>The map menu's large picture: the chosen map's preview, or <see cref="Fallback"/> while none is chosen.</summary>
public sealed class MapPreviewLargeImageBehaviour : Component
{
    public Image? Image;
    public Sprite? Fallback;

    protected override void Update()
    {
        if (Image == null) return;
        Image.Sprite = MapLoaderBehaviour.CurrentMap?.Preview ?? Fallback;
        Image.Enabled = Image.Sprite != null;
    }
}
