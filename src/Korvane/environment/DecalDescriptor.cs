using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>One decal kind (blood, blast mark, scorch); its asset name names the kind.</summary>
public sealed class DecalDescriptor
{
    /// <summary>Tint of every mark of this kind.</summary>
    public Color Color = Color.White;
    /// <summary>A new mark closer than this to one of the same kind on the same object is not painted.</summary>
    public float IgnoreRadius = 0.2f;
    /// <summary>One is picked at random for each mark.</summary>
    public Sprite[] Sprites = Array.Empty<Sprite>();
}
