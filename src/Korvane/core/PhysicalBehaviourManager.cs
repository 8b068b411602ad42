namespace Korvane.Core;

/// <summary>Walks the physical objects of the current hub, in registration order.</summary>
public sealed class PhysicalBehaviourManager : BehaviourManager<PhysicalBehaviour>
{
    static readonly List<PhysicalBehaviour> None = new();

    public override IReadOnlyList<PhysicalBehaviour?> GetCollection() => Global.main?.PhysicalObjectsInWorld ?? None;
}
