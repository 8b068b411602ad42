using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A point light: a soft disc of <see cref="Color"/> times <see cref="Intensity"/> that fades to nothing at
/// <see cref="Radius"/> world units, added over the scene after every other renderer of the camera.
/// </summary>
public sealed class Light2D : Renderer
{
    float radius = 3f;
    float intensity = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Reach in world units at scale 1; negative values become 0.</summary>
    public float Radius { get => radius; set => radius = float.IsFinite(value) ? MathF.Max(0, value) : radius; }

    /// <summary>Brightness multiplier; negative values become 0.</summary>
    public float Intensity { get => intensity; set => intensity = float.IsFinite(value) ? MathF.Max(0, value) : intensity; }

    /// <summary>The radius in world units after the object's scale (the larger axis).</summary>
    public float WorldRadius
    {
        get { var s = Transform.LossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); }
    }

    public override Bounds Bounds => new(Transform.Position, new Vector2(WorldRadius * 2));
}
