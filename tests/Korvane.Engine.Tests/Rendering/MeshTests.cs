/*
 * Checks that a mesh is drawn where its object stands and that its lists stay consistent. Strip
 * builds the shared fixture, a two-triangle quad; one test reads it through MeshFilter and
 * MeshRenderer, the other feeds it broken and shorter lists.
 */
using System.Numerics;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public class MeshTests : EngineTest
{
    static Mesh Strip()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(2, 0, 0), new Vector3(2, 1, 0) });
        mesh.SetColors(new[] { Color.White, Color.White, new Color(1, 0, 0, 0.5f), new Color(1, 0, 0, 0.5f) });
        // Both triangles share the edge 1-2, and only the second uses vertex 3.
        mesh.SetTriangles(new[] { 1, 2, 0, 1, 2, 3 });
        return mesh;
    }

    [Fact]
    public void TheRendererDrawsItsFiltersMeshWhereTheObjectIsAndIsBoundedByIt()
    {
        var obj = new SceneObject("Trail");
        obj.Transform.Position = new Vector2(5, 1);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        obj.AddComponent<MeshFilter>().Mesh = Strip();
        var renderer = obj.AddComponent<MeshRenderer>();
        var points = new List<Vector2>();
        renderer.GetWorldVertices(points);
        // Scale comes before position: (2, 0) becomes (4, 0), then (9, 1). The whole quad spans x
        // 5 to 9 and y 1 to 2.
        Assert.Equal(new Vector2(9, 1), points[2]);
        Assert.Equal(new Vector2(7, 1.5f), renderer.Bounds.Center);
        Assert.Equal(new Vector2(4, 1), renderer.Bounds.Size);
        Assert.Equal(new Color(1, 0, 0, 0.5f), renderer.Mesh!.ColorOf(3));
    }

    [Fact]
    public void BrokenListsAreRefusedAndShorterPointsDropTheTrianglesTheyLeave()
    {
        var mesh = Strip();
        // Refused in turn: a count not divisible by three, an index past the last vertex, and a
        // colour count that differs from the vertex count. Triangles keeps its six indices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 4 }));
        Assert.Throws<ArgumentException>(() => mesh.SetColors(new[] { Color.White }));
        Assert.Equal(6, mesh.Triangles.Count);
        mesh.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(2, 0, 0) });
        Assert.Equal(new[] { 1, 2, 0 }, mesh.Triangles);
        // Vertex 2 was red before; the four old colours no longer match three vertices, so it
        // reads white.
        Assert.Equal(Color.White, mesh.ColorOf(2));
    }
}
