using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// The game's named object layers. Templates name them ("layer": "Objects") and queries build masks from them, so
/// they are defined before any template loads (<see cref="CoreAssets.Register"/>).
/// </summary>
public static class GameLayers
{
    /// <summary>The engine's own: 2 "Ignore Raycast", 4 "Water".</summary>
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    /// <summary>Map ground, walls and other fixed scenery that items rest on.</summary>
    public const int Bounds = 8;
    /// <summary>Every spawned item.</summary>
    public const int Objects = 9;
    /// <summary>Items set not to collide with other items; fragments that only meet the map.</summary>
    public const int Debris = 10;
    /// <summary>Fragments that still collide with items.</summary>
    public const int CollidingDebris = 11;
    /// <summary>Light sprites: only the light camera draws them.</summary>
    public const int Lights = 12;

    public static void Define()
    {
        Layers.Define(Bounds, "Bounds");
        Layers.Define(Objects, "Objects");
        Layers.Define(Debris, "Debris");
        Layers.Define(CollidingDebris, "CollidingDebris");
        Layers.Define(Lights, "Lights");
    }
}
