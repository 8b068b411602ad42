using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>: its points in the object's local space, each triangle
/// shaded between the colours of its corners, both faces.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    /// <summary>The mesh drawn now, or null.</summary>
    public Mesh? Mesh => (filter != null && !filter.IsDestroyed ? filter : filter = GetComponent<MeshFilter>())?.Mesh;

    /// <summary>Appends the mesh's points in world space (empty without a mesh).</summary>
    public void GetWorldVertices(List<Vector2> results)
    {
        var mesh = Mesh;
        if (mesh == null) return;
        var m = Transform.LocalToWorld;
        foreach (var v in mesh.Vertices) results.Add(Vector2.Transform(new Vector2(v.X, v.Y), m));
    }

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null || mesh.Vertices.Count == 0) return new Bounds(Transform.Position, Vector2.Zero);
            var m = Transform.LocalToWorld;
            var local = mesh.LocalBounds;
            var b = new Bounds(Vector2.Transform(local.Min, m), Vector2.Zero);
            b.Encapsulate(Vector2.Transform(local.Max, m));
            b.Encapsulate(Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), m));
            b.Encapsulate(Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), m));
            return b;
        }
    }
}
