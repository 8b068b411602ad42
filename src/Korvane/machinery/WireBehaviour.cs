using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>Base of laid wires and cables; the argument of the mod wire event. It holds no state of its own.</summary>
public abstract class WireBehaviour : Component
{
}
