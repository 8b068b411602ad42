using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>A marker bandage templates may carry; nothing reads it.</summary>
public sealed class BandageBehaviour : Component
{
}
