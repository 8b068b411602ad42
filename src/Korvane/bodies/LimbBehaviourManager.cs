using Korvane.Core;

namespace Korvane.Bodies;

/// <summary>Walks every live limb each frame, each physics step and after each frame.</summary>
public sealed class LimbBehaviourManager : BehaviourManager<LimbBehaviour>
{
    /// <summary>Every live limb, in the order they started.</summary>
    public static readonly List<LimbBehaviour?> Limbs = new();

    protected override void Awake() => Limbs.Clear();

    public override IReadOnlyList<LimbBehaviour?> GetCollection() => Limbs;
}
