using System.Numerics;

namespace Korvane.Engine;

/// <summary>Shapes of <see cref="DebugDraw"/>.</summary>
public enum DebugShapeKind { Line, Circle, Box }

/// <summary>One debug shape in world space. A box has its centre in A, its size in B and its angle in degrees.</summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector2 A, Vector2 B, float Radius, float Angle, Color Color, int Frame, float ExpiresAt);

/// <summary>
/// Lines, circles and boxes drawn over everything for a while: a duration of 0 lasts one frame, otherwise the shape
/// lasts that many real seconds. Headless runs keep nothing for long: shapes are dropped when they expire.
/// </summary>
public static class DebugDraw
{
    static readonly List<DebugShape> List = new();

    public static void Line(Vector2 from, Vector2 to, Color color, float duration = 0) =>
        Add(new DebugShape(DebugShapeKind.Line, from, to, 0, 0, color, Time.FrameCount, Time.UnscaledTime + duration));

    public static void Ray(Vector2 origin, Vector2 direction, Color color, float duration = 0) => Line(origin, origin + direction, color, duration);

    public static void Circle(Vector2 center, float radius, Color color, float duration = 0) =>
        Add(new DebugShape(DebugShapeKind.Circle, center, Vector2.Zero, radius, 0, color, Time.FrameCount, Time.UnscaledTime + duration));

    public static void Box(Vector2 center, Vector2 size, Color color, float duration = 0, float angle = 0) =>
        Add(new DebugShape(DebugShapeKind.Box, center, size, 0, angle, color, Time.FrameCount, Time.UnscaledTime + duration));

    /// <summary>The shapes still alive this frame.</summary>
    public static IReadOnlyList<DebugShape> Shapes { get { Expire(); return List; } }

    public static void Clear() => List.Clear();

    static void Add(DebugShape s)
    {
        if (List.Count > 256) Expire();
        List.Add(s);
    }

    static void Expire()
    {
        int frame = Time.FrameCount; float now = Time.UnscaledTime;
        // A one-frame shape lives through the frame it was added in (and is drawn at its end).
        List.RemoveAll(s => s.Frame < frame && s.ExpiresAt <= now);
    }

    /// <summary>The four corners of a box shape, counter-clockwise from bottom-left.</summary>
    public static void BoxCorners(in DebugShape box, Span<Vector2> corners)
    {
        var h = box.B / 2;
        ReadOnlySpan<Vector2> local = stackalloc[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        for (int i = 0; i < 4; i++) corners[i] = box.A + Mathf.Rotate(local[i], box.Angle);
    }
}
