using System.Numerics;

namespace Korvane.Core;

/// <summary>One stab, the argument of "Stabbed" and "Lodged".</summary>
public struct Stabbing
{
    public PhysicalBehaviour stabber;
    public PhysicalBehaviour victim;
    /// <summary>Contact normal, world.</summary>
    public Vector2 normal;
    /// <summary>Entry point, world.</summary>
    public Vector2 point;

    public Stabbing(PhysicalBehaviour stabber, PhysicalBehaviour victim, Vector2 normal, Vector2 point)
    {
        this.stabber = stabber;
        this.victim = victim;
        this.normal = normal;
        this.point = point;
    }
}
