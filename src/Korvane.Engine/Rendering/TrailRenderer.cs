using System.Numerics;

namespace Korvane.Engine;

/// <summary>One recorded point of a trail and the scaled time it was laid.</summary>
public readonly record struct TrailPoint(Vector2 Position, float Time);

/// <summary>
/// A ribbon behind a moving object: a point is laid each time the object has moved <see cref="MinVertexDistance"/>
/// while <see cref="Emitting"/>, and each point fades out after <see cref="Time"/> seconds. Width and colour run from
/// the head (start) to the oldest point (end).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    readonly List<TrailPoint> points = new();

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>
    /// Removes the trail's object once every recorded point has faded: set it when the head stops for good (a bolt
    /// that has struck), and the object goes as soon as its trail is gone.
    /// </summary>
    public bool Autodestruct { get; set; }

    /// <summary>Recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>Forgets every point.</summary>
    public void Clear() => points.Clear();

    public float WidthAt(float t) => Mathf.Lerp(StartWidth, EndWidth, t);
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    protected internal override void OnEnable() => points.Clear();

    protected internal override void LateUpdate()
    {
        float now = Engine.Time.Now;
        int expired = 0;
        while (expired < points.Count && now - points[expired].Time > Time) expired++;
        if (expired > 0) points.RemoveRange(0, expired);
        if (Autodestruct && points.Count == 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (!Emitting) return;
        var head = Transform.Position;
        float minSq = MinVertexDistance * MinVertexDistance;
        if (points.Count == 0 || Vector2.DistanceSquared(points[^1].Position, head) >= minSq) points.Add(new TrailPoint(head, now));
    }

    /// <summary>
    /// Appends the drawn points in world space, oldest first, each with its position along the trail
    /// (0 at the head, 1 at the end of its life). The current position is the head while emitting.
    /// </summary>
    public void GetDrawPoints(List<(Vector2 Position, float T)> results)
    {
        float now = Engine.Time.Now;
        float life = MathF.Max(Time, 1e-5f);
        foreach (var p in points) results.Add((p.Position, Mathf.Clamp01((now - p.Time) / life)));
        if (Emitting && IsDrawable && (points.Count == 0 || points[^1].Position != Transform.Position)) results.Add((Transform.Position, 0));
    }

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector2.Zero);
            foreach (var p in points) b.Encapsulate(p.Position);
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }
}
