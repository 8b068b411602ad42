using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Reference-counted freezing of bodies: the first request makes a body static, the last withdrawal gives it back
/// the body type it had before its first freeze (a kinematic body comes back kinematic). Entries of destroyed
/// bodies are dropped at the next request.
/// </summary>
public static class FreezeStackController
{
    static readonly Dictionary<Rigidbody, RefInt> stack = new(ReferenceEqualityComparer.Instance);
    static readonly List<Rigidbody> gone = new();

    /// <summary>Open requests for the body (tests and diagnostics).</summary>
    public static int CountOf(Rigidbody body) => stack.TryGetValue(body, out var count) ? count.Value : 0;

    /// <summary>Bodies with open requests.</summary>
    public static int Count => stack.Count;

    public static void RequestFreeze(Rigidbody body)
    {
        DropDestroyed();
        if (stack.TryGetValue(body, out var count)) { count.Increment(); return; }
        stack.Add(body, new RefInt(1) { BodyTypeBeforeFreeze = body.BodyType });
        body.BodyType = RigidbodyType.Static;
    }

    public static void RequestUnfreeze(Rigidbody body)
    {
        DropDestroyed();
        if (!stack.TryGetValue(body, out var count)) return;
        count.Decrement();
        if (count.Value > 0) return;
        stack.Remove(body);
        if (body.IsAlive()) body.BodyType = count.BodyTypeBeforeFreeze;
    }

    public static void Clear() => stack.Clear();

    static void DropDestroyed()
    {
        foreach (var body in stack.Keys)
            if (body.IsDestroyed) gone.Add(body);
        foreach (var body in gone) stack.Remove(body);
        gone.Clear();
    }

    /// <summary>A count the map updates in place, with the body type to restore.</summary>
    public sealed class RefInt
    {
        public int Value;
        public RigidbodyType BodyTypeBeforeFreeze = RigidbodyType.Dynamic;

        public RefInt(int value) { Value = value; }

        public void Increment() => Value++;
        public void Decrement() => Value--;
    }
}
