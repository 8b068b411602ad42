using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Reference-counted collision ignoring per unordered collider pair: the physics engine is told once when the
/// first request for a pair arrives and once when the last is withdrawn, so one feature ending cannot undo
/// another's request. Every feature that switches collision between two colliders goes through it.
/// </summary>
public static class IgnoreCollisionStackController
{
    static readonly Dictionary<ColliderPair, RefInt> stack = new();

    /// <summary>Open requests per pair (tests and diagnostics).</summary>
    public static int CountOf(Collider a, Collider b) => stack.TryGetValue(new ColliderPair(a, b), out var count) ? count.Value : 0;

    public static void RequestIgnoreCollision(Collider a, Collider b)
    {
        var pair = new ColliderPair(a, b);
        if (stack.TryGetValue(pair, out var count)) { count.Increment(); return; }
        stack.Add(pair, new RefInt(1));
        Physics.IgnoreCollision(a, b, true);
    }

    public static void RequestDontIgnoreCollision(Collider a, Collider b)
    {
        var pair = new ColliderPair(a, b);
        if (!stack.TryGetValue(pair, out var count)) return;
        count.Decrement();
        if (count.Value > 0) return;
        stack.Remove(pair);
        if (a.IsAlive() && b.IsAlive()) Physics.IgnoreCollision(a, b, false);
    }

    /// <summary>Drop-in replacement for the engine's own call.</summary>
    public static void IgnoreCollisionSubstituteMethod(Collider a, Collider b, bool ignore = true)
    {
        if (ignore) RequestIgnoreCollision(a, b);
        else RequestDontIgnoreCollision(a, b);
    }

    /// <summary>Forgets every request without telling the physics engine; a new hub does it, as the old colliders are gone.</summary>
    public static void Clear() => stack.Clear();

    /// <summary>An unordered pair: (a, b) and (b, a) are equal and hash alike.</summary>
    public readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        public readonly Collider A;
        public readonly Collider B;

        public ColliderPair(Collider a, Collider b)
        {
            A = a;
            B = b;
        }

        public static implicit operator ColliderPair((Collider A, Collider B) pair) => new(pair.A, pair.B);

        public bool Equals(ColliderPair other)
            => (ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B)) || (ReferenceEquals(A, other.B) && ReferenceEquals(B, other.A));

        public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

        public override int GetHashCode()
            => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(A) ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(B);
    }

    /// <summary>A count the map updates in place.</summary>
    public sealed class RefInt
    {
        public int Value;

        public RefInt(int value) { Value = value; }

        public void Increment() => Value++;
        public void Decrement() => Value--;
    }
}
