using System.Numerics;

namespace Korvane.Persistence;

/// <summary>
/// Placement of one saved part. For a root: its world position minus the capture origin, its world angle and its
/// local scale. For a descendant: its world position in the root's local space, its world angle minus the root's
/// and its own local scale.
/// </summary>
public record struct TransformPrototype
{
    public Vector2 RelativePosition;
    public Vector3 LocalScale;
    /// <summary>Degrees about z.</summary>
    public float RelativeRotation;

    public TransformPrototype(Vector2 relativePosition, float relativeRotation, Vector3 localScale)
    {
        RelativePosition = relativePosition;
        RelativeRotation = relativeRotation;
        LocalScale = localScale;
    }
}
