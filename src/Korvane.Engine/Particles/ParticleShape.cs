namespace Korvane.Engine;

/// <summary>Where new particles start and which way they fly, in the emitter's local space.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin in any direction.</summary>
    Point,
    /// <summary>From a random point inside a circle of the shape radius, flying outward from its centre.</summary>
    Circle,
    /// <summary>From a base line of the shape radius across the local up axis, within the cone angle either side of up.</summary>
    Cone,
}
