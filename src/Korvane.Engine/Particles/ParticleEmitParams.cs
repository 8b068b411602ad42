using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Per-particle overrides for <see cref="ParticleSystem.Emit(ParticleEmitParams, int)"/>; an unset value comes from
/// the system's start settings and shape. Position and velocity are in world space whatever the simulation space.
/// </summary>
public struct ParticleEmitParams
{
    public Vector2? Position;
    public Vector2? Velocity;
    public float? Size;
    public Color? Color;
    public float? Lifetime;
    /// <summary>Degrees.</summary>
    public float? Rotation;
}
