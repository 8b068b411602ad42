using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Material property names to the renderer's ids, each name resolved once for the whole run.</summary>
public static class ShaderProperties
{
    public static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);

    public static int Get(string name)
    {
        if (ids.TryGetValue(name, out var id)) return id;
        id = Shader.PropertyToId(name);
        ids[name] = id;
        return id;
    }
}
