using System.Numerics;
using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// Debug shapes mods queue for one frame: a stack of drawing actions, last queued first drawn, drained by the main
/// camera's <see cref="ModDebugRenderer"/>. Each action draws world-space segments through <see cref="Segment"/>.
/// </summary>
public sealed class ModDebugDrawer
{
    /// <summary>Points of a circle's closed strip: the start, 63 steps of 5.625°, and the start again.</summary>
    public const int CirclePoints = 65;

    public ModDebugDrawer(Stack<Action> actions) { Actions = actions; }

    public Stack<Action> Actions { get; }

    /// <summary>Where the running action's segments go; the renderer points it at the screen.</summary>
    public static Action<Vector2, Vector2> Segment = static (_, _) => { };

    public void Line(Vector3 from, Vector3 to) => Actions.Push(() => Segment(Flat(from), Flat(to)));

    /// <summary>An axis-aligned outline: top-left, top-right, bottom-right, bottom-left and back.</summary>
    public void Rect(Vector3 center, Vector3 size)
    {
        var corners = RectCorners(Flat(center), Flat(size));
        Actions.Push(() => Closed(corners));
    }

    public void Circle(Vector3 center, float radius)
    {
        var strip = CircleStrip(Flat(center), radius);
        Actions.Push(() => Strip(strip));
    }

    /// <summary>The outline of a 2D collider: boxes and circles follow their object when drawn, polygons and edges are fixed now.</summary>
    public void Collider(Collider? collider)
    {
        if (!collider.IsAlive()) return;
        var t = collider!.Transform;
        var p = t.Position;
        switch (collider)
        {
            case BoxCollider box:
            {
                var o = box.Offset; var h = box.Size / 2;
                Vector2[] local = { new(o.X - h.X, o.Y + h.Y), new(o.X + h.X, o.Y + h.Y), new(o.X + h.X, o.Y - h.Y), new(o.X - h.X, o.Y - h.Y) };
                Actions.Push(() =>
                {
                    if (!box.IsAlive()) return;
                    Closed(local.Select(q => p + box.Transform.TransformVector(q)).ToArray());
                });
                break;
            }
            case PolygonCollider polygon:
            {
                var points = polygon.Points.Select(q => p + t.TransformVector(q + polygon.Offset)).ToArray();
                Actions.Push(() => Closed(points));
                break;
            }
            case EdgeCollider edge:
            {
                var points = edge.Points.Select(q => p + t.TransformVector(q)).ToArray();
                Actions.Push(() => Strip(points));
                break;
            }
            case CircleCollider circle:
            {
                var s = t.LossyScale;
                float radius = circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                Actions.Push(() =>
                {
                    if (circle.IsAlive()) Strip(CircleStrip(circle.Transform.TransformPoint(circle.Offset), radius));
                });
                break;
            }
        }
    }

    public static Vector2[] RectCorners(Vector2 c, Vector2 s) => new Vector2[]
    {
        new(c.X - s.X / 2, c.Y + s.Y / 2), new(c.X + s.X / 2, c.Y + s.Y / 2), new(c.X + s.X / 2, c.Y - s.Y / 2), new(c.X - s.X / 2, c.Y - s.Y / 2),
    };

    public static Vector2[] CircleStrip(Vector2 center, float radius)
    {
        var points = new Vector2[CirclePoints];
        points[0] = points[CirclePoints - 1] = center + new Vector2(radius, 0);
        for (int i = 1; i < CirclePoints - 1; i++)
        {
            float a = i * 5.625f * MathF.PI / 180;
            points[i] = center + new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        return points;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static void Strip(Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++) Segment(points[i], points[i + 1]);
    }

    static void Closed(Vector2[] points)
    {
        Strip(points);
        if (points.Length > 1) Segment(points[^1], points[0]);
    }
}
