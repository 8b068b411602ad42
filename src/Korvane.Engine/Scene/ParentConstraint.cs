using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Makes the object follow other transforms without being their child: while active, after every frame's updates
/// its world position (and, with <see cref="RotationAxisActive"/>, its rotation) is the weighted blend of where
/// each source carries the offset it had when the constraint was switched on. Scale is left alone, so a
/// constrained object keeps its own size however its sources are scaled. Sources that are gone count for nothing.
/// </summary>
public sealed class ParentConstraint : Component
{
    struct Source
    {
        public Transform Transform;
        public float Weight;
        public Vector2 LocalOffset;
        public float RotationOffset;
    }

    readonly List<Source> sources = new();
    bool active;

    /// <summary>Follow the sources' positions.</summary>
    public bool TranslationAxisActive { get; set; } = true;
    /// <summary>Follow the sources' rotations.</summary>
    public bool RotationAxisActive { get; set; } = true;

    /// <summary>Switching on takes the object's present offset from each source as the one it keeps.</summary>
    public bool ConstraintActive
    {
        get => active;
        set
        {
            if (value && !active) CaptureOffsets();
            active = value;
        }
    }

    public int SourceCount => sources.Count;

    /// <summary>Adds a source with a weight (negative counts as 0); returns its index. An active constraint takes its offset at once.</summary>
    public int AddSource(Transform source, float weight = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        sources.Add(Capture(new Source { Transform = source, Weight = float.IsFinite(weight) ? MathF.Max(0, weight) : 0 }));
        return sources.Count - 1;
    }

    public Transform GetSource(int index) => sources[index].Transform;

    public void RemoveSource(int index) => sources.RemoveAt(index);

    /// <summary>Sets the point of source <paramref name="index"/>'s local space that the object follows (a pin kept on its point as the source is resized).</summary>
    public void SetLocalOffset(int index, Vector2 localOffset)
    {
        var s = sources[index];
        s.LocalOffset = localOffset;
        sources[index] = s;
    }

    void CaptureOffsets()
    {
        for (int i = 0; i < sources.Count; i++) sources[i] = Capture(sources[i]);
    }

    Source Capture(Source s)
    {
        if (s.Transform.SceneObject.IsDestroyed) return s;
        s.LocalOffset = s.Transform.InverseTransformPoint(Transform.Position);
        s.RotationOffset = Transform.Rotation - s.Transform.Rotation;
        return s;
    }

    protected internal override void LateUpdate() => Apply();

    /// <summary>Moves the object onto its sources now (it also happens after every frame's updates).</summary>
    public void Apply()
    {
        if (!active) return;
        float total = 0;
        Vector2 position = Vector2.Zero, heading = Vector2.Zero;
        foreach (var s in sources)
        {
            if (s.Weight <= 0 || s.Transform.SceneObject.IsDestroyed) continue;
            total += s.Weight;
            position += s.Transform.TransformPoint(s.LocalOffset) * s.Weight;
            heading += Mathf.Direction(s.Transform.Rotation + s.RotationOffset) * s.Weight;
        }
        if (total <= 0) return;
        if (TranslationAxisActive) Transform.Position = position / total;
        if (RotationAxisActive && heading.LengthSquared() > 1e-12f) Transform.Rotation = MathF.Atan2(heading.Y, heading.X) * (180f / MathF.PI);
    }
}
