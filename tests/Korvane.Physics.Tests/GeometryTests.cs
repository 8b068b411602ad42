/*
 * Checks how outlines become mass data and convex pieces, and which outlines are refused. The
 * expected masses, inertias and areas come from hand-worked values or a separate formula, so the
 * geometry code is not compared with itself. No world is created: the tests call the static
 * geometry methods directly.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

public class GeometryTests
{
    [Theory]
    // A 2 × 1 box: m = 2ρ, I = m (w² + h²) / 12.
    [InlineData("box", 3f, 6f, 2.5f)]
    // A disc of radius 0.5: m = πr²ρ, I = m r² / 2.
    [InlineData("circle", 2f, 1.5707964f, 0.19634955f)]
    // A capsule of length 1 and radius 0.5: a unit square and a unit disc of area.
    [InlineData("capsule", 1f, 1.7853982f, 0.6277f)]
    public void Mass_and_inertia_come_from_the_outline_and_density(string kind, float density, float mass, float inertia)
    {
        var g = kind switch
        {
            "box" => Geometry.Box(1, 0.5f),
            "circle" => Geometry.Circle(new Vector2(3, 0), 0.5f),
            _ => Geometry.Capsule(new Vector2(-0.5f, 1), new Vector2(0.5f, 1), 0.5f),
        };
        // The inertia is about the shape's own centre of mass: the disc sits at x = 3, and about
        // the origin it would gain m · 3² ≈ 14.1.
        var m = Geometry.ComputeMass(g, density);
        Assert.Equal(mass, m.Mass, 0.001f);
        Assert.Equal(inertia, m.RotationalInertia, 0.01f);
    }

    [Theory]
    [InlineData(6, 2)]
    [InlineData(12, 3)]
    public void A_concave_outline_splits_into_convex_pieces_of_the_same_area(int corners, int mostPieces)
    {
        var outline = corners == 6
            // An L of area 3.
            ? new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) }
            // A six-pointed star, given clockwise.
            : Enumerable.Range(0, 12).Select(i => (i % 2 == 0 ? 2f : 1f) * new Vector2(MathF.Cos(-i * MathF.PI / 6), MathF.Sin(-i * MathF.PI / 6))).ToArray();
        // Shoelace sum, negative for a clockwise outline: the L gives 3 and the star −6, hence the
        // absolute value below. Density 1 then makes each piece's mass its area.
        float area = 0;
        for (int i = 0; i < outline.Length; i++) area += 0.5f * (outline[i].X * outline[(i + 1) % outline.Length].Y - outline[(i + 1) % outline.Length].X * outline[i].Y);
        var pieces = new List<Geometry>();
        Assert.True(ConvexDecomposition.Split(outline, pieces));
        Assert.InRange(pieces.Count, 2, mostPieces + 4);
        Assert.All(pieces, p => Assert.InRange(p.Count, 3, Geometry.MaxVertices));
        Assert.Equal(MathF.Abs(area), pieces.Sum(p => Geometry.ComputeMass(p, 1).Mass), 0.001f);
    }

    [Fact]
    public void Degenerate_outlines_are_refused()
    {
        Assert.False(Geometry.TryPolygon(new[] { Vector2.Zero, Vector2.One, new Vector2(2, 2) }, 0, out _));
        Assert.False(Geometry.TryPolygon(new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(float.NaN, 1) }, 0, out _));
        Assert.False(ConvexDecomposition.Split(new[] { Vector2.Zero, new Vector2(1, 0) }, new List<Geometry>()));
        // Nine distinct points in convex order: the last lies at 8 × 0.7 = 5.6 rad, short of a
        // full turn, so the refusal comes down to their number.
        var nine = Enumerable.Range(0, 9).Select(i => new Vector2(MathF.Cos(i * 0.7f), MathF.Sin(i * 0.7f))).ToArray();
        Assert.False(Geometry.TryPolygon(nine, 0, out _));
    }
}
