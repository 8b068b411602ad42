using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Modding;

/// <summary>A texture pack's row in a pack list: its title, subtitle, description, thumbnail and applied mark.</summary>
public sealed class TexturepackEntryBehaviour : Component
{
    public SceneObject? AppliedCheck;
    public Label? Title;
    public Label? Subtitle;
    public Label? Description;
    public Image? Thumbnail;
}
