/*
 * Checks how lines, trails, 2D lights and debug shapes turn settings and elapsed time into points,
 * sizes and lists. Each test builds its own scene object, sets up a component, advances the engine
 * with Frames where time matters, then reads the result. Time.TimeScale and DebugDraw are static,
 * and xUnit runs the classes of one collection one after another, so the shared collection keeps
 * other tests in it from changing them midway.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class LineAndTrailTests : EngineTest
{
    [Fact]
    public void LocalLinesFollowTheirObjectAndWorldLinesStay()
    {
        var o = new SceneObject("line");
        o.Transform.Position = new Vector2(5, 0);
        o.Transform.Rotation = 90;
        var line = o.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector2.Zero, new Vector2(2, 0) });
        var pts = new List<Vector2>();
        line.GetWorldPositions(pts);
        // World space is the starting mode: the object's position and rotation leave the points as
        // given.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(2, 0) }, pts);

        line.UseWorldSpace = false;
        pts.Clear();
        line.GetWorldPositions(pts);
        // Turning (2, 0) by 90 degrees gives (0, 2), and the object's position moves that to (5,
        // 2).
        Assert.True(Vector2.Distance(new Vector2(5, 2), pts[1]) < 1e-4f);

        line.PositionCount = 3;
        // Growing the count appends zero points; shrinking it cuts from the end.
        Assert.Equal(Vector2.Zero, line.GetPosition(2));
        line.PositionCount = 1;
        Assert.Single(line.Positions);
        line.StartColor = Color.Black; line.EndColor = Color.White;
        Assert.Equal(0.5f, line.ColorAt(0.5f).R, 3);
    }

    [Fact]
    public void TrailLaysPointsAsItMovesAndForgetsOldOnes()
    {
        var o = new SceneObject("mover");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        Frames(1);
        Assert.Single(trail.Points);

        // Ten frames take about 0.17 s, well inside the 0.5 s lifetime, so only the spacing rule
        // limits the count: 0.06 is too near the last point, 0.12 is far enough.
        for (int i = 1; i <= 10; i++) { o.Transform.Position = new Vector2(i * 0.06f, 0); Frames(1); }
        Assert.Equal(6, trail.Points.Count);          // every other step: 0, 0.12 ... 0.6

        trail.Emitting = false;
        Frames(40);                                   // well past the points' lifetime
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void AnAutodestructingTrailRemovesItsObjectOnlyOnceItHasFadedAfterItsHeadStops()
    {
        var o = new SceneObject("bolt");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        for (int i = 0; i < 10; i++) { o.Transform.Position = new Vector2(i * 0.2f, 0); Frames(1, 0.05f); }
        Assert.True(trail.Points.Count > 3);

        trail.Autodestruct = true;
        Frames(4, 0.05f);                 // 0.2 s: the last points are still fading
        Assert.False(o.IsDestroyed);
        Assert.NotEmpty(trail.Points);
        Frames(3, 0.05f);                 // past 0.25 s after the head stopped
        Assert.True(o.IsDestroyed);

        var kept = new SceneObject("plain trail");
        kept.AddComponent<TrailRenderer>().Time = 0.1f;
        Frames(10, 0.05f);
        Assert.False(kept.IsDestroyed);   // without the flag a faded trail stays
    }

    [Fact]
    public void TrailDrawPointsRunFromOldToTheHead()
    {
        var o = new SceneObject("mover");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        Frames(1);
        // This jump lays a second stored point. With a Time of 1 s, T is simply age in seconds, so
        // the first point reads about 0.5.
        o.Transform.Position = new Vector2(1, 0);
        Frames(30);                                   // half a second later
        o.Transform.Position = new Vector2(1.05f, 0); // too close for a new point, still the head
        var pts = new List<(Vector2 Position, float T)>();
        // No frame runs after the last move, so the head is read live from the transform and added
        // to the two stored points.
        trail.GetDrawPoints(pts);
        Assert.Equal(3, pts.Count);
        Assert.Equal(new Vector2(1.05f, 0), pts[^1].Position);
        Assert.Equal(0, pts[^1].T);
        Assert.InRange(pts[0].T, 0.45f, 0.55f);
    }

    [Fact]
    public void LightsClampTheirValuesAndScaleWithTheObject()
    {
        var o = new SceneObject("lamp");
        o.Transform.LocalScale = new Vector3(2, -3, 1);
        var light = o.AddComponent<Light2D>();
        light.Radius = 2;
        // The larger absolute scale counts: 2 * |-3| = 6, which makes the bounds 12 across.
        Assert.Equal(6f, light.WorldRadius);
        Assert.Equal(new Vector2(12, 12), light.Bounds.Size);
        light.Intensity = -1;
        Assert.Equal(0f, light.Intensity);
        light.Radius = float.NaN;
        // NaN is ignored and the previous radius stays, whereas a negative intensity becomes zero.
        Assert.Equal(2f, light.Radius);
    }

    [Fact]
    public void DebugShapesLastOneFrameOrTheirDuration()
    {
        // The shape list is static, so shapes left by an earlier test would spoil the counts.
        DebugDraw.Clear();
        DebugDraw.Line(Vector2.Zero, Vector2.One, Color.Red);
        DebugDraw.Circle(Vector2.Zero, 1, Color.Green, duration: 0.5f);
        Assert.Equal(2, DebugDraw.Shapes.Count);
        Frames(1);
        Assert.Single(DebugDraw.Shapes);
        Assert.Equal(DebugShapeKind.Circle, DebugDraw.Shapes[0].Kind);
        Time.TimeScale = 0;                           // real seconds count, not game time
        // Forty frames are about 0.67 s, longer than the circle's 0.5 s.
        Frames(40);
        Assert.Empty(DebugDraw.Shapes);
    }
}
