using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>The scene object a held power owns, which follows the pointer and does the power's work during a hold.</summary>
public interface IPowerEntity
{
    Transform Transform { get; }
    bool IsHeld { get; }
    void StartHold();
    void StopHold();
}
