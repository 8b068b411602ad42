using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// One decal kind (blood, blast mark, scorch); a JSON asset whose file name names the kind. Instances are compared
/// by reference: one loaded asset is one kind.
/// </summary>
public sealed class DecalDescriptor
{
    /// <summary>The file name.</summary>
    public string Name { get; internal set; } = string.Empty;
    /// <summary>Tint of every mark of this kind.</summary>
    public Color Color = Color.White;
    /// <summary>A new mark closer than this to one of the same kind on the same object is not painted.</summary>
    public float IgnoreRadius = 0.2f;
    /// <summary>One is picked at random for each mark.</summary>
    public Sprite[] Sprites = Array.Empty<Sprite>();

    internal static DecalDescriptor Read(string fullPath, string resourcePath)
        => DataAsset.Read<DecalDescriptor>(fullPath, resourcePath, static (d, name) => d.Name = name);

    public override string ToString() => Name;
}
