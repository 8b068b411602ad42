using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Hands the colliders entering and leaving this object's trigger to callbacks set by code.</summary>
public class TriggerEventBehaviour : Component
{
    [NotSerialized] public Action<Collider>? OnEnter;
    [NotSerialized] public Action<Collider>? OnLeave;

    protected override void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => OnLeave?.Invoke(other);
}
