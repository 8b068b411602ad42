using System.Numerics;

namespace Korvane.Engine;

/// <summary>Kinds of material property.</summary>
public enum ShaderPropertyType { Float, Color, Vector, Texture, VectorArray }

/// <summary>One property value; colours and vectors share <see cref="Vector"/>, arrays hold a private copy.</summary>
public readonly record struct ShaderPropertyValue(ShaderPropertyType Type, Vector4 Vector, Texture? Texture, Vector4[]? Array)
{
    public float Float => Vector.X;
    public Color Color => new(Vector.X, Vector.Y, Vector.Z, Vector.W);
}

/// <summary>Named property values of a material or a property block, keyed by property id.</summary>
public sealed class ShaderPropertySheet
{
    /// <summary>Longest vector array a property may hold.</summary>
    public const int MaxArrayLength = 64;

    readonly Dictionary<int, ShaderPropertyValue> values = new();

    public int Count => values.Count;
    /// <summary>Bumped on every change so the backend can skip uploading unchanged values.</summary>
    public int Version { get; private set; }
    public IEnumerable<KeyValuePair<int, ShaderPropertyValue>> All => values;
    /// <summary>The values without boxing an enumerator (the backend walks them for every draw with a custom shader).</summary>
    public Dictionary<int, ShaderPropertyValue>.Enumerator GetEnumerator() => values.GetEnumerator();

    public void SetFloat(int id, float v) => Set(id, new(ShaderPropertyType.Float, new Vector4(v, 0, 0, 0), null, null));
    public void SetColor(int id, Color c) => Set(id, new(ShaderPropertyType.Color, new Vector4(c.R, c.G, c.B, c.A), null, null));
    public void SetVector(int id, Vector4 v) => Set(id, new(ShaderPropertyType.Vector, v, null, null));
    public void SetTexture(int id, Texture? t) => Set(id, new(ShaderPropertyType.Texture, default, t, null));

    /// <summary>Copies up to <see cref="MaxArrayLength"/> vectors; a longer array is refused.</summary>
    public void SetVectorArray(int id, ReadOnlySpan<Vector4> array)
    {
        if (array.Length > MaxArrayLength)
            throw new ArgumentException($"shader property '{Shader.PropertyName(id)}' holds at most {MaxArrayLength} vectors, not {array.Length}");
        if (values.TryGetValue(id, out var old) && old.Type == ShaderPropertyType.VectorArray && old.Array!.Length == array.Length)
        {
            array.CopyTo(old.Array);
            Version++;
            return;
        }
        Set(id, new(ShaderPropertyType.VectorArray, default, null, array.ToArray()));
    }

    void Set(int id, ShaderPropertyValue v) { values[id] = v; Version++; }

    public bool TryGet(int id, out ShaderPropertyValue value) => values.TryGetValue(id, out value);
    public bool Has(int id) => values.ContainsKey(id);
    public bool Remove(int id) { bool r = values.Remove(id); if (r) Version++; return r; }
    public void Clear() { if (values.Count == 0) return; values.Clear(); Version++; }

    /// <summary>Replaces this sheet's values with copies of <paramref name="other"/>'s.</summary>
    public void CopyFrom(ShaderPropertySheet other)
    {
        values.Clear();
        foreach (var (id, v) in other.values)
            values[id] = v.Array == null ? v : v with { Array = (Vector4[])v.Array.Clone() };
        Version++;
    }

    public float GetFloat(int id, float fallback = 0) => values.TryGetValue(id, out var v) ? v.Float : fallback;
    public Color GetColor(int id, Color fallback) => values.TryGetValue(id, out var v) ? v.Color : fallback;
    public Vector4 GetVector(int id) => values.TryGetValue(id, out var v) ? v.Vector : default;
    public Texture? GetTexture(int id) => values.TryGetValue(id, out var v) ? v.Texture : null;
    /// <summary>A copy of the stored array, or null.</summary>
    public Vector4[]? GetVectorArray(int id) => values.TryGetValue(id, out var v) && v.Array != null ? (Vector4[])v.Array.Clone() : null;
}
