using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A pin holding an object; the argument of the mod pin event. It holds no joint or state of its own.</summary>
public class PinBehaviour : Component
{
}
