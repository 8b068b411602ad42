using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Triangles over a list of points, each point with its own colour. A dynamic mesh is rewritten every frame
/// (trails, ribbons); the backend draws it as it stands.
/// </summary>
public sealed class Mesh
{
    readonly List<Vector3> vertices = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    public string Name { get; set; } = "Mesh";
    /// <summary>Written often: the backend keeps no copy of it.</summary>
    public bool IsDynamic { get; set; }
    /// <summary>Indices may pass 65,535.</summary>
    public bool Uses32BitIndices { get; set; }

    public IReadOnlyList<Vector3> Vertices => vertices;
    /// <summary>One per vertex, or empty (every vertex white).</summary>
    public IReadOnlyList<Color> Colors => colors;
    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    public void Clear()
    {
        vertices.Clear();
        colors.Clear();
        triangles.Clear();
    }

    /// <summary>Replaces the points; triangles naming points past the new count are dropped.</summary>
    public void SetVertices(IReadOnlyList<Vector3> points)
    {
        vertices.Clear();
        vertices.AddRange(points);
        if (triangles.Count > 0) DropTrianglesOutside(vertices.Count);
    }

    /// <summary>Replaces the colours; a list of another length than the points is refused.</summary>
    public void SetColors(IReadOnlyList<Color> values)
    {
        if (values.Count != 0 && values.Count != vertices.Count)
            throw new ArgumentException($"{Name}: {values.Count} colours for {vertices.Count} vertices");
        colors.Clear();
        colors.AddRange(values);
    }

    /// <summary>Replaces the triangle list; its length must be a multiple of three and every index name a point.</summary>
    public void SetTriangles(IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException($"{Name}: {indices.Count} indices are not whole triangles");
        if (!Uses32BitIndices && vertices.Count > ushort.MaxValue + 1)
            throw new ArgumentException($"{Name}: {vertices.Count} vertices need 32-bit indices");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Count) throw new ArgumentException($"{Name}: index {i} outside {vertices.Count} vertices");
        triangles.Clear();
        triangles.AddRange(indices);
    }

    /// <summary>The colour of vertex <paramref name="index"/> (white without colours).</summary>
    public Color ColorOf(int index) => colors.Count == vertices.Count && index < colors.Count ? colors[index] : Color.White;

    /// <summary>Box around the points in the mesh's own space.</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (vertices.Count == 0) return new Bounds(Vector2.Zero, Vector2.Zero);
            var b = new Bounds(new Vector2(vertices[0].X, vertices[0].Y), Vector2.Zero);
            foreach (var v in vertices) b.Encapsulate(new Vector2(v.X, v.Y));
            return b;
        }
    }

    void DropTrianglesOutside(int count)
    {
        for (int t = triangles.Count - 3; t >= 0; t -= 3)
            if (triangles[t] >= count || triangles[t + 1] >= count || triangles[t + 2] >= count) triangles.RemoveRange(t, 3);
    }
}
