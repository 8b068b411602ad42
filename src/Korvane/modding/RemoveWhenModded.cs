using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>Marks a part of an item template that a mod's version of the item drops, unless the mod keeps it.</summary>
public sealed class RemoveWhenModded : Component
{
}
