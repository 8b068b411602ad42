using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>Thumbnail sprites of listed contraptions, by metadata record (by identity), for the process.</summary>
public static class ContraptionSpriteStorage
{
    static readonly Dictionary<ContraptionMetaData, Sprite> sprites = new(ReferenceEqualityComparer.Instance);

    public static Sprite? GetFor(ContraptionMetaData metadata) => sprites.GetValueOrDefault(metadata);

    public static void SetFor(ContraptionMetaData metadata, Sprite sprite) => sprites[metadata] = sprite;

    internal static void Clear() => sprites.Clear();
}
