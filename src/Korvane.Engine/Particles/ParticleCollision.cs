using System.Numerics;

namespace Korvane.Engine;

/// <summary>A particle meeting a collider: the world point and surface normal, its velocity before the hit, the collider.</summary>
public readonly record struct ParticleCollision(Vector2 Point, Vector2 Normal, Vector2 Velocity, Collider Collider);
