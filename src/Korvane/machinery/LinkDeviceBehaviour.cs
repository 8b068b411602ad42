using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>Base of link devices between two objects; the argument of the mod link event.</summary>
public abstract class LinkDeviceBehaviour : Component
{
}
