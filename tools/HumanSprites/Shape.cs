namespace Korvane.Tools.HumanSprites;

/// <summary>
/// A shape as a signed distance in pixels (negative inside), in figure coordinates: x forward (the way the person
/// faces), y up from the sole. Distances make antialiased edges, outlines (a shape grown or shrunk) and unions cheap.
/// </summary>
public delegate float Shape(float x, float y);

public static class Shapes
{
    public static Shape Capsule(float ax, float ay, float bx, float by, float radius) => (x, y) =>
    {
        float dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        float t = len2 <= 0 ? 0 : Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len2, 0, 1);
        float qx = x - (ax + t * dx), qy = y - (ay + t * dy);
        return MathF.Sqrt(qx * qx + qy * qy) - radius;
    };

    /// <summary>A capsule whose radius changes from one end to the other (a limb that tapers).</summary>
    public static Shape Taper(float ax, float ay, float ra, float bx, float by, float rb) => (x, y) =>
    {
        float dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        float t = len2 <= 0 ? 0 : Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len2, 0, 1);
        float qx = x - (ax + t * dx), qy = y - (ay + t * dy);
        return MathF.Sqrt(qx * qx + qy * qy) - (ra + (rb - ra) * t);
    };

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An ellipse; the distance is approximate but exact enough for one pixel of antialiasing.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        return (MathF.Sqrt(nx * nx + ny * ny) - 1) * MathF.Min(rx, ry);
    };

    public static Shape Box(float x0, float y0, float x1, float y1, float radius = 0) => (x, y) =>
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        float hx = (x1 - x0) / 2 - radius, hy = (y1 - y0) / 2 - radius;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    public static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    public static Shape Minus(this Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));
    public static Shape Intersect(this Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));
    /// <summary>The shape grown by <paramref name="pixels"/> (negative shrinks).</summary>
    public static Shape Grow(this Shape a, float pixels) => (x, y) => a(x, y) - pixels;
    /// <summary>Only the part above the line y = <paramref name="level"/>.</summary>
    public static Shape Above(this Shape a, float level) => a.Intersect((x, y) => level - y);
    public static Shape Below(this Shape a, float level) => a.Intersect((x, y) => y - level);
    public static Shape Behind(this Shape a, float level) => a.Intersect((x, y) => x - level);
    public static Shape InFront(this Shape a, float level) => a.Intersect((x, y) => level - x);
}
