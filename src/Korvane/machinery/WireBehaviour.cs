using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>Base of laid wires and cables; the argument of the mod wire event. Its set-up comes with the wire work.</summary>
public abstract class WireBehaviour : Component
{
}
