using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Korvane.Engine;

/// <summary>What an Aether fixture carries: its handle and its collider.</summary>
internal sealed class AetherShapeTag
{
    public AetherShapeTag(AFixture fixture, Collider owner) { Fixture = fixture; Owner = owner; }

    public readonly AFixture Fixture;
    public readonly Collider Owner;
    public ShapeId Id;
}
