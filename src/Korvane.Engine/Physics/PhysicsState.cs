/*
 * Tells the static-state machinery which physics types hold statics, which of those members stay
 * as they are and why, and how to put the others back. Reset works through the owning types' own
 * reset methods where they have them and writes the field directly otherwise.
 */
namespace Korvane.Engine;

/// <summary>The physics layer's statics: world settings, the engine chosen, id counters and query buffers.</summary>
sealed class PhysicsState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(Physics), typeof(PhysicsWorld), typeof(PhysicsMaterial), typeof(Collider), typeof(OverlapQuery),
        typeof(RayQuery), typeof(CircleCastQuery),
    ];

    /// <summary>
    /// Members are named by string, so renaming one means changing its entry here too.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(Physics), "oneCollider", "a per-thread query buffer, filled before each use"),
        Keep(typeof(Physics), "manyColliders", "a per-thread query buffer, filled before each use"),
        Keep(typeof(Physics), "manyHits", "a per-thread query buffer, filled before each use"),
        Keep(typeof(PhysicsWorld), "oneHit", "a per-thread query buffer, filled before each use"),
        Keep(typeof(OverlapQuery), "instance", "a per-thread query, set up before each use"),
        Keep(typeof(RayQuery), "instance", "a per-thread query, set up before each use"),
        Keep(typeof(CircleCastQuery), "instance", "a per-thread query, set up before each use"),
        Keep(typeof(PhysicsMaterial), "Default", "the default material, which nothing writes"),
    ];

    public override void Reset()
    {
        // Unlike ResetSettings alone, this also chooses the engine again from the environment
        // variable.
        Physics.ResetStatics();
        PhysicsWorld.SleepSettled = true;
        PhysicsMaterial.AnyVersion = 0;
        Collider.ResetIds();
        OverlapQuery.ResetStamps();
    }
}
