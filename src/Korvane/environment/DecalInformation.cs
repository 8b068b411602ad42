using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// A decal kind as a plain record (tint, resource folder of its sprites, spacing) with the three built-in kinds.
/// The game paints through <see cref="DecalDescriptor"/> assets; this table serves code that asks for a kind by
/// index. Two records are equal when colour, path and radius are.
/// </summary>
public readonly record struct DecalInformation(Color Color, string Path, float IgnoreRadius)
{
    static readonly DecalInformation[] Decals =
    {
        new(new Color(0.5660378f, 0, 0, 1), "Sprites/Decals/Blood", 0.1f),
        new(new Color(0, 0.4f, 0.17f, 1), "Sprites/Decals/Blood", 0.1f),
        new(new Color(1, 1, 1, 1), "Sprites/Decals/BlastMark", 0.1f),
    };

    /// <summary>Sprites by resource folder, each folder loaded once.</summary>
    static readonly Dictionary<string, Sprite[]> SpriteCache = new(StringComparer.Ordinal);

    public static DecalInformation HumanBlood => Decals[0];
    public static DecalInformation AlienBlood => Decals[1];
    public static DecalInformation BlastMark => Decals[2];
    public static int Count => Decals.Length;

    /// <summary>The kind at the index (0 human blood, 1 alien blood, 2 blast mark).</summary>
    public static DecalInformation Get(int index) => Decals[index];

    /// <summary>Every sprite under the resource folder, loaded on the first ask.</summary>
    public static Sprite[] GetSprites(string path)
    {
        if (SpriteCache.TryGetValue(path, out var sprites)) return sprites;
        sprites = Resources.LoadAll<Sprite>(path);
        SpriteCache[path] = sprites;
        return sprites;
    }

    /// <summary>This kind's sprites.</summary>
    public Sprite[] Sprites => GetSprites(Path);
}
