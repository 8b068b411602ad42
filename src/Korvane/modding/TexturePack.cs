using System.Text.Json.Serialization;

namespace Korvane.Modding;

/// <summary>
/// A texture pack's description: who made it, for which game version, and which sprites it replaces. The game
/// reads, writes and applies no packs; the record keeps the shape pack data has.
/// </summary>
public sealed class TexturePack
{
    public string? Name;
    public string? Author;
    public string? Description;
    public string? Thumbnail;
    public string? GameVersion;
    public string? Version;
    public float ResolutionMultiplier = 1;
    public TextureOverride[] Overrides = Array.Empty<TextureOverride>();

    /// <summary>Where the pack's metadata was found; never part of the pack's data.</summary>
    [JsonIgnore] public string? MetaLocation;
}

/// <summary>The sprites one pack gives an item: <see cref="Textures"/> in order, or one picked from <see cref="Random"/>.</summary>
public sealed class TextureOverride
{
    public string? Id;
    public List<string> Textures = new();
    public List<string> Random = new();
}
