namespace Korvane.Core;

/// <summary>
/// A component walked by a <see cref="BehaviourManager{T}"/> instead of receiving the engine's per-frame,
/// per-step and after-frame calls itself.
/// </summary>
public interface IManagedBehaviour
{
    void ManagedUpdate();
    void ManagedFixedUpdate();
    void ManagedLateUpdate();
    /// <summary>Whether the member takes part in the passes now.</summary>
    bool ShouldUpdate();
}
