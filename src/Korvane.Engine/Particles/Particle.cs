using System.Numerics;

namespace Korvane.Engine;

/// <summary>A live particle as drawn: world position, size in world units, rotation in degrees, colour.</summary>
public readonly record struct Particle(Vector2 Position, float Size, float Rotation, Color Color);
