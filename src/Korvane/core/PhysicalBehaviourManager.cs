namespace Korvane.Core;

/// <summary>Walks the physical objects of the current hub, in registration order.</summary>
public sealed class PhysicalBehaviourManager : BehaviourManager<PhysicalBehaviour>
{
    static readonly PhysicalBehaviour[] None = Array.Empty<PhysicalBehaviour>();

    public override IReadOnlyList<PhysicalBehaviour?> GetCollection() => (IReadOnlyList<PhysicalBehaviour?>?)Global.main?.PhysicalObjectsInWorld ?? None;
}
