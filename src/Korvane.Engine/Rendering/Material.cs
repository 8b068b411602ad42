using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A shader with property values. Renderers share a material unless one asks for its own instance
/// (<see cref="Renderer.Material"/>); per-object values that leave the material shared go in a
/// <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material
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
        Properties.CopyFrom(source.Properties);
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }
    public ShaderPropertySheet Properties { get; } = new();

    /// <summary>The plain sprite material every renderer without one draws with.</summary>
    public static Material Default { get; } = new(Shader.Default, "Sprites-Default");

    /// <summary>A material asset by name through <see cref="Resolver"/> ("Outline" is assets/Materials/Outline.json); null when none exists.</summary>
    public static Material? Find(string name) => name == Default.Name ? Default : Resolver?.Invoke(name);

    /// <summary>Loads a material by name (the content loader sets it).</summary>
    public static Func<string, Material?>? Resolver { get; set; }

    public Color Color { get => GetColor(ColorId); set => SetColor(ColorId, value); }
    public Texture? MainTexture { get => GetTexture(MainTexId); set => SetTexture(MainTexId, value); }

    public bool HasProperty(string name) => Properties.Has(Shader.PropertyToId(name));
    public bool HasProperty(int id) => Properties.Has(id);

    public void SetFloat(string name, float v) => Properties.SetFloat(Shader.PropertyToId(name), v);
    public void SetFloat(int id, float v) => Properties.SetFloat(id, v);
    public float GetFloat(string name) => Properties.GetFloat(Shader.PropertyToId(name));
    public float GetFloat(int id) => Properties.GetFloat(id);

    public void SetColor(string name, Color c) => Properties.SetColor(Shader.PropertyToId(name), c);
    public void SetColor(int id, Color c) => Properties.SetColor(id, c);
    /// <summary>White when unset, so an unset tint leaves colours alone.</summary>
    public Color GetColor(string name) => Properties.GetColor(Shader.PropertyToId(name), Color.White);
    public Color GetColor(int id) => Properties.GetColor(id, Color.White);

    public void SetVector(string name, Vector4 v) => Properties.SetVector(Shader.PropertyToId(name), v);
    public void SetVector(int id, Vector4 v) => Properties.SetVector(id, v);
    public Vector4 GetVector(string name) => Properties.GetVector(Shader.PropertyToId(name));
    public Vector4 GetVector(int id) => Properties.GetVector(id);

    public void SetTexture(string name, Texture? t) => Properties.SetTexture(Shader.PropertyToId(name), t);
    public void SetTexture(int id, Texture? t) => Properties.SetTexture(id, t);
    public Texture? GetTexture(string name) => Properties.GetTexture(Shader.PropertyToId(name));
    public Texture? GetTexture(int id) => Properties.GetTexture(id);

    /// <summary>Copies at most <see cref="ShaderPropertySheet.MaxArrayLength"/> vectors.</summary>
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) => Properties.SetVectorArray(Shader.PropertyToId(name), values);
    public void SetVectorArray(int id, ReadOnlySpan<Vector4> values) => Properties.SetVectorArray(id, values);
    public Vector4[]? GetVectorArray(string name) => Properties.GetVectorArray(Shader.PropertyToId(name));
    public Vector4[]? GetVectorArray(int id) => Properties.GetVectorArray(id);

    public override string ToString() => $"{Name} ({Shader.Name})";
}
