using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>Kept so that scenes and saves naming it still load; it holds nothing and does nothing.</summary>
[Obsolete("Kept for scenes and saves that name it; it does nothing.")]
public sealed class ModWorkshopManager : Component
{
}
