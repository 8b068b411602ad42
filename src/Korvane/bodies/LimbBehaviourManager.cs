using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Walks every live limb each frame, each physics step and after each frame.</summary>
public sealed class LimbBehaviourManager : BehaviourManager<LimbBehaviour>
{
    /// <summary>Every live limb, in the order they started; leaving it costs O(1).</summary>
    public static readonly CompactingList<LimbBehaviour> Limbs = new(static l => l.registryIndex, static (l, i) => l.registryIndex = i);

    protected override void Awake() => Limbs.Clear();

    public override IReadOnlyList<LimbBehaviour?> GetCollection() => Limbs;
}
