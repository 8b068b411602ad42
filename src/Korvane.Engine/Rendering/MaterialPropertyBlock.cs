namespace Korvane.Engine;

/// <summary>
/// Property values for one renderer that override its shared material's without copying the material.
/// Read a renderer's current values with <see cref="Renderer.GetPropertyBlock"/>, change them, then apply them
/// with <see cref="Renderer.SetPropertyBlock"/>.
/// </summary>
public sealed class MaterialPropertyBlock : ShaderPropertyHolder
{
    public bool IsEmpty => Properties.Count == 0;
    public void Clear() => Properties.Clear();
}
