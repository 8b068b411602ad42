using System.Collections.Concurrent;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Walks every live limb each frame, each physics step and after each frame.</summary>
public sealed class LimbBehaviourManager : BehaviourManager<LimbBehaviour>
{
    /// <summary>Every live limb, in the order they started; leaving it costs O(1).</summary>
    public static readonly CompactingList<LimbBehaviour> Limbs = new(static l => l.registryIndex, static (l, i) => l.registryIndex = i);

    // A limb's after-frame operation does nothing unless its type gives it work; while no such limb is listed the
    // after-frame walk, which would only visit every limb to call nothing, is left out.
    static readonly ConcurrentDictionary<Type, bool> LateWorkByType = new();
    static int limbsWithLateWork;

    protected override void Awake()
    {
        Limbs.Clear();
        limbsWithLateWork = 0;
    }

    public override IReadOnlyList<LimbBehaviour?> GetCollection() => Limbs;

    protected override void LateUpdate()
    {
        if (limbsWithLateWork > 0) base.LateUpdate();
    }

    /// <summary>Lists a limb (once) as it starts.</summary>
    internal static void Register(LimbBehaviour limb)
    {
        if (Limbs.Contains(limb)) return;
        Limbs.Add(limb);
        if (HasLateWork(limb.GetType())) limbsWithLateWork++;
    }

    /// <summary>Takes a limb off the list as it is destroyed.</summary>
    /// <summary>No limb listed, as a fresh process starts.</summary>
    internal static void ResetStatics()
    {
        Limbs.Clear();
        limbsWithLateWork = 0;
    }

    internal static void Unregister(LimbBehaviour limb)
    {
        if (Limbs.Remove(limb) && HasLateWork(limb.GetType())) limbsWithLateWork--;
    }

    static bool HasLateWork(Type type) => LateWorkByType.GetOrAdd(type,
        static t => t.GetMethod(nameof(LimbBehaviour.ManagedLateUpdate), Type.EmptyTypes)!.DeclaringType != typeof(LimbBehaviour));
}
