/*
 * Values live in one sheet keyed by integer id. The overloads taking a name turn it into an id
 * through Shader.PropertyToId and then make the same sheet call as the id overloads, so both reach
 * the same entry. An id holds one value of one kind, and a later set of another kind replaces it.
 */
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Named shader property values kept in a <see cref="ShaderPropertySheet"/>: what a <see cref="Material"/> and a
/// <see cref="MaterialPropertyBlock"/> both read and write, by name or by <see cref="Shader.PropertyToId"/> id.
/// </summary>
public abstract class ShaderPropertyHolder
{
    public ShaderPropertySheet Properties { get; } = new();

    /// <summary>
    /// Even a mere query gives an unknown name a permanent id, though the answer is false.
    /// </summary>
    public bool HasProperty(string name) => Properties.Has(Shader.PropertyToId(name));
    public bool HasProperty(int id) => Properties.Has(id);

    public void SetFloat(string name, float v) => Properties.SetFloat(Shader.PropertyToId(name), v);
    public void SetFloat(int id, float v) => Properties.SetFloat(id, v);
    /// <summary>
    /// Gives 0 when unset, and otherwise the first component: a vector (3, 4, 0, 0) reads as 3.
    /// </summary>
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

    /// <summary>
    /// Null is stored as an entry, so HasProperty then returns true while GetTexture returns null.
    /// </summary>
    public void SetTexture(string name, Texture? t) => Properties.SetTexture(Shader.PropertyToId(name), t);
    public void SetTexture(int id, Texture? t) => Properties.SetTexture(id, t);
    public Texture? GetTexture(string name) => Properties.GetTexture(Shader.PropertyToId(name));
    public Texture? GetTexture(int id) => Properties.GetTexture(id);

    /// <summary>Copies at most <see cref="ShaderPropertySheet.MaxArrayLength"/> vectors.</summary>
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) => Properties.SetVectorArray(Shader.PropertyToId(name), values);
    /// <summary>
    /// 65 vectors throw an ArgumentException instead of being cut to 64.
    /// </summary>
    public void SetVectorArray(int id, ReadOnlySpan<Vector4> values) => Properties.SetVectorArray(id, values);
    /// <summary>
    /// Hands out a copy, so edits take effect only once passed back to SetVectorArray.
    /// </summary>
    public Vector4[]? GetVectorArray(string name) => Properties.GetVectorArray(Shader.PropertyToId(name));
    public Vector4[]? GetVectorArray(int id) => Properties.GetVectorArray(id);
}
