using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>Names where texture packs would be kept: the folder and each pack's metadata file.</summary>
public sealed class TexturepackInitialisationBehaviour : Component
{
    public string Path = "TexturePacks";
    public string? MetaFileName;
}
