using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A pin holding an object; the argument of the mod pin event. Its joint comes with the pin work.</summary>
public class PinBehaviour : Component
{
}
