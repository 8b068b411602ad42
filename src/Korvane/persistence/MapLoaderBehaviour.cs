using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>Holds the chosen room for the whole process: none until the player picks one in the menu.</summary>
public sealed class MapLoaderBehaviour : Component
{
    public static Map? CurrentMap;
}
