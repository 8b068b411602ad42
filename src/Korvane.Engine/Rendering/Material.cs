namespace Korvane.Engine;

/// <summary>How a material's pixels combine with the target's.</summary>
public enum MaterialBlend { Alpha, Additive }

/// <summary>
/// A shader with property values. Renderers share a material unless one asks for its own instance
/// (<see cref="Renderer.Material"/>); per-object values that leave the material shared go in a
/// <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material : ShaderPropertyHolder
{
    static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    static readonly int ColorId = Shader.PropertyToId("_Color");

    public Material(Shader shader, string? name = null)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name ?? shader.Name;
    }

    /// <summary>A copy with its own property values.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Blend = source.Blend;
        Properties.CopyFrom(source.Properties);
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }
    /// <summary>How drawn pixels combine with what is there: over it by alpha, or added (lights).</summary>
    public MaterialBlend Blend { get; set; }

    /// <summary>The plain sprite material every renderer without one draws with.</summary>
    public static Material Default { get; } = new(Shader.Default, "Sprites-Default");

    /// <summary>A material asset by name through <see cref="Resolver"/> ("Outline" is assets/Materials/Outline.json); null when none exists.</summary>
    public static Material? Find(string name) => name == Default.Name ? Default : Resolver?.Invoke(name);

    /// <summary>Loads a material by name (the content loader sets it).</summary>
    public static Func<string, Material?>? Resolver { get; set; }

    public Color Color { get => GetColor(ColorId); set => SetColor(ColorId, value); }
    public Texture? MainTexture { get => GetTexture(MainTexId); set => SetTexture(MainTexId, value); }

    public override string ToString() => $"{Name} ({Shader.Name})";
}
