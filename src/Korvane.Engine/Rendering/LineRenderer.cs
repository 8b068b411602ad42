using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, its width and colour blended from start to end.
/// Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Renderer
{
    readonly List<Vector2> positions = new();

    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;
    /// <summary>Points of the rounding at each end; 0 leaves the ends square.</summary>
    public int NumCapVertices { get; set; }
    /// <summary>How the texture's horizontal coordinate runs along the line.</summary>
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Setting it keeps the first points and adds new ones at the origin.</summary>
    [Limit(0, 10_000)]
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector2.Zero);
        }
    }

    public void SetPosition(int index, Vector2 p) => positions[index] = p;
    public Vector2 GetPosition(int index) => positions[index];

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        positions.Clear();
        foreach (var p in points) positions.Add(p);
    }

    public IReadOnlyList<Vector2> Positions => positions;

    /// <summary>Width at <paramref name="t"/> along the line (0 start, 1 end).</summary>
    public float WidthAt(float t) => Mathf.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>
    /// The texture's horizontal coordinate at each of <paramref name="points"/> (the drawn points, in order):
    /// stretched 0 to 1 over the whole length, tiled once per line width of length, or 0 to 1 on every segment.
    /// </summary>
    public void GetTextureCoordinates(IReadOnlyList<Vector2> points, Span<float> u)
    {
        int n = Math.Min(points.Count, u.Length);
        if (n == 0) return;
        u[0] = 0;
        if (TextureMode == LineTextureMode.RepeatPerSegment)
        {
            for (int i = 1; i < n; i++) u[i] = i;
            return;
        }
        float total = 0;
        for (int i = 1; i < n; i++) u[i] = total += Vector2.Distance(points[i - 1], points[i]);
        float scale = TextureMode == LineTextureMode.Tile
            ? 1f / MathF.Max(1e-4f, MathF.Max(StartWidth, EndWidth) * WidthMultiplier)
            : total > 0 ? 1f / total : 0;
        for (int i = 1; i < n; i++) u[i] *= scale;
    }

    /// <summary>Appends the points in world space.</summary>
    public void GetWorldPositions(List<Vector2> results)
    {
        if (UseWorldSpace) { results.AddRange(positions); return; }
        var m = Transform.LocalToWorld;
        foreach (var p in positions) results.Add(Vector2.Transform(p, m));
    }

    public override Bounds Bounds
    {
        get
        {
            if (positions.Count == 0) return new Bounds(Transform.Position, Vector2.Zero);
            var m = UseWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
            var b = new Bounds(Vector2.Transform(positions[0], m), Vector2.Zero);
            foreach (var p in positions) b.Encapsulate(Vector2.Transform(p, m));
            b.Expand(MathF.Max(StartWidth, EndWidth) * WidthMultiplier);
            return b;
        }
    }
}

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line.</summary>
    Stretch,
    /// <summary>Repeated every line width of length, so the pattern keeps its proportions.</summary>
    Tile,
    /// <summary>Once on every segment (a coil per segment).</summary>
    RepeatPerSegment,
}
