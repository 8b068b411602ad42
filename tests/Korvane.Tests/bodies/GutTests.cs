/*
 * Checks when guts spill between two bodies and how the chain and its line are built. Pair makes a
 * near body carrying the GutBehaviour, a far body 0.4 above it and a line renderer, and tests then
 * spill the guts by chance through Shoot or for certain through CreateGuts. A frame must pass
 * before the line is read, since it is redrawn from the nodes as frames run.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.Tests.Bodies;

/// <summary>Guts between two bodies: the spill chance of shots, building once, the preference and a deleted far end.</summary>
public class GutTests : GameTest
{
    /// <summary>
    /// The preference is shared static state and nothing spills without it, so it is switched on
    /// for each test and off again in Dispose.
    /// </summary>
    public GutTests() => UserPreferenceManager.Current.ExpandedGore = true;

    public override void Dispose()
    {
        UserPreferenceManager.Current.ExpandedGore = false;
        base.Dispose();
    }

    GutBehaviour Pair(Vector2 at, int points = 6)
    {
        var far = new SceneObject("Far", Scene);
        far.Transform.Position = at + new Vector2(0, 0.4f);
        var farBody = far.AddComponent<Rigidbody>();
        var near = new SceneObject("Near", Scene);
        near.Transform.Position = at;
        near.AddComponent<Rigidbody>();
        var line = new SceneObject("Guts", Scene);
        line.Transform.SetParent(near.Transform, false);
        var renderer = line.AddComponent<LineRenderer>();
        renderer.StartWidth = 0.04f;
        var guts = near.AddComponent<GutBehaviour>();
        // The links are filled in before any frame runs, so the component never updates without
        // its far body and line.
        guts.connected = farBody;
        guts.lineRenderer = renderer;
        guts.pointCount = points;
        return guts;
    }

    static void Shoot(GutBehaviour guts, float damage) => guts.Shot(new Shot(Vector2.UnitX, guts.Transform.Position, damage));

    /// <summary>
    /// The chance is damage / 800, capped at 1, times 0.6: 400 gives 0.3, while 800 and 5000 both
    /// give 0.6.
    /// </summary>
    [Theory]
    [InlineData(400f, 0.3f)]
    [InlineData(800f, 0.6f)]
    [InlineData(5000f, 0.6f)]
    [InlineData(0f, 0f)]
    public void AShotSpillsTheGutsWithChanceDamageOver800TimesSixTenths(float damage, float chance)
    {
        // With 600 pairs shot once each, the share has a standard deviation of about 0.02, so the
        // tolerance of 0.06 is three of them and chance failures are rare.
        const int trials = 600;
        var all = Enumerable.Range(0, trials).Select(i => Pair(new Vector2(i * 2, 3), points: 2)).ToList();
        foreach (var guts in all) Shoot(guts, damage);
        float share = all.Count(g => g.hasGuts) / (float)trials;
        Assert.InRange(share, chance - 0.06f, chance + 0.06f);
    }

    [Fact]
    public void GutsAreBuiltOnceAsAChainOfLightNodesAndTheLineRunsThroughThem()
    {
        var guts = Pair(new Vector2(0, 3));
        // Each shot spills with a chance of 0.6, so 40 misses in a row are practically impossible.
        for (int i = 0; i < 40 && !guts.hasGuts; i++) Shoot(guts, 10000);
        Assert.True(guts.hasGuts);
        // Further shots and a direct call must leave the first chain alone, so the node count
        // below stays at 6 and does not grow.
        for (int i = 0; i < 10; i++) Shoot(guts, 10000);
        guts.CreateGuts();

        Assert.Equal(6, guts.nodes.Count);
        Assert.All(guts.nodes, n => Assert.Equal(0.005f, n.Mass, 5));
        Assert.Equal(6, guts.Transform.Children.Count(c => c.SceneObject.Name.StartsWith("Gut Node ")));
        Assert.Equal(new Vector2(0, 3.4f), guts.nodes[^1].Transform.Position);
        Frames(1);
        Assert.True(guts.lineRenderer!.Enabled);
        // The 8 points are the near end, the 6 nodes and the far body, which makes index 7 the far
        // body's position.
        Assert.Equal(8, guts.lineRenderer.PositionCount);
        Assert.Equal(guts.connected!.Transform.Position, guts.lineRenderer.GetPosition(7));
    }

    [Fact]
    public void WithTheFarPartGoneNoGutsAreBuiltAndAfterwardsTheLineEndsAtTheLastNode()
    {
        var orphan = Pair(new Vector2(0, 3));
        SceneObject.Destroy(orphan.connected!.SceneObject);
        // The frame completes the deletion, so CreateGuts finds its far body gone.
        Frames(1);
        orphan.CreateGuts();
        Assert.False(orphan.hasGuts);
        Assert.Empty(orphan.nodes);

        var guts = Pair(new Vector2(4, 3));
        guts.CreateGuts();
        Frames(1);
        SceneObject.Destroy(guts.connected!.SceneObject);
        Frames(2);
        // Without the far body the line loses one point: the near end and 6 nodes make 7, and
        // index 6 is the last node.
        Assert.Equal(7, guts.lineRenderer!.PositionCount);
        Assert.Equal(guts.nodes[^1].Transform.Position, guts.lineRenderer.GetPosition(6));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void WithExpandedGoreOffNeitherShotsNorTearingSpillGuts()
    {
        UserPreferenceManager.Current.ExpandedGore = false;
        var guts = Pair(new Vector2(0, 3));
        Frames(1);
        // With the preference on, 40 such shots would almost certainly spill, so staying empty
        // shows that the preference stops them. The direct call then covers the path that involves
        // no chance.
        for (int i = 0; i < 40; i++) Shoot(guts, 10000);
        guts.CreateGuts();
        Assert.False(guts.hasGuts);
        Assert.Empty(guts.nodes);
    }
}
