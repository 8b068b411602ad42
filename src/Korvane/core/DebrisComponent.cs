using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Marks an object as the debris of a broken prop; the clear-debris action finds and removes debris by it.</summary>
public sealed class DebrisComponent : Component
{
}
