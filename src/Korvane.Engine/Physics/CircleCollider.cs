namespace Korvane.Engine;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider.Offset"/>; scaled by the larger axis of the object's scale.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

/// <summary>Radius in the object's local units (0.5 by default).</summary>
    public float Radius
    {
        get => radius;
        set { if (!float.IsFinite(value)) return; value = MathF.Abs(value); if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder) => builder.Circle(Offset, radius);
}
