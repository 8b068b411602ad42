/*
 * Works out by reflection which of the listed Component callbacks a type overrides, as bit flags.
 * CallbackCache.For returns the stored set for a type, running Find on the first request.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>Which lifecycle callbacks a component type overrides; found once per type.</summary>
[Flags]
internal enum CallbackSet
{
    None = 0,
    Update = 1 << 0,
    FixedUpdate = 1 << 1,
    LateUpdate = 1 << 2,
    Start = 1 << 3,
    CollisionEnter = 1 << 4,
    CollisionStay = 1 << 5,
    CollisionExit = 1 << 6,
    TriggerEnter = 1 << 7,
    TriggerStay = 1 << 8,
    TriggerExit = 1 << 9,
    JointBreak = 1 << 10,
    /// <summary>
    /// Combined mask, 16 | 32 | 64 = 112; a nonzero AND with it means at least one collision
    /// callback is overridden.
    /// </summary>
    Collision = CollisionEnter | CollisionStay | CollisionExit,
    Trigger = TriggerEnter | TriggerStay | TriggerExit,
}

internal static class CallbackCache
{
    static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    /// <summary>
    /// A callback missing from this table is never flagged, so a new flag needs a row here too.
    /// </summary>
    static readonly (string Name, CallbackSet Flag)[] Names =
    {
        (nameof(Component.Update), CallbackSet.Update),
        (nameof(Component.FixedUpdate), CallbackSet.FixedUpdate),
        (nameof(Component.LateUpdate), CallbackSet.LateUpdate),
        (nameof(Component.Start), CallbackSet.Start),
        (nameof(Component.OnCollisionEnter), CallbackSet.CollisionEnter),
        (nameof(Component.OnCollisionStay), CallbackSet.CollisionStay),
        (nameof(Component.OnCollisionExit), CallbackSet.CollisionExit),
        (nameof(Component.OnTriggerEnter), CallbackSet.TriggerEnter),
        (nameof(Component.OnTriggerStay), CallbackSet.TriggerStay),
        (nameof(Component.OnTriggerExit), CallbackSet.TriggerExit),
        (nameof(Component.OnJointBreak), CallbackSet.JointBreak),
    };

    /// <summary>
    /// Threads racing on a new type may both run Find; one result is kept, and both are equal.
    /// </summary>
    public static CallbackSet For(Type type) => Cache.GetOrAdd(type, Find);

    static CallbackSet Find(Type type)
    {
        var set = CallbackSet.None;
        foreach (var (name, flag) in Names)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // The base definition check rejects a method that merely hides the callback with new;
            // the declaring type check rejects Component's own body. An override inherited from an
            // intermediate class still counts.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                set |= flag;
        }
        // Overriding only Update and LateUpdate gives 1 | 4 = 5.
        return set;
    }
}
