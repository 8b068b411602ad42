using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>Kept so that scenes naming it still load; it holds nothing and does nothing.</summary>
public sealed class ModCompilerRoutine : Component
{
}
