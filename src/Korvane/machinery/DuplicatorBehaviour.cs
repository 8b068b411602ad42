using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A part old templates still carry; it holds nothing and does nothing, so they load as they are.</summary>
[Obsolete("Kept so that old templates load; it does nothing.")]
public class DuplicatorBehaviour : Component
{
}
