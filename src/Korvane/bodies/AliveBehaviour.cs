using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// A living being. Persons register under their root transform so that water, detectors, needles and the like can
/// find the being an object belongs to; drones derive from it without registering.
/// </summary>
public abstract class AliveBehaviour : Component
{
    /// <summary>Registered beings by their own transform.</summary>
    public static readonly Dictionary<Transform, AliveBehaviour> AliveByTransform = new(ReferenceEqualityComparer.Instance);

    public abstract bool IsAlive();
}
