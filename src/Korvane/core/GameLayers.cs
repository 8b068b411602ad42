using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// The game's named object layers. Templates name them ("layer": "Objects") and queries build masks from them, so
/// they are defined before any template loads (<see cref="CoreAssets.Register"/>). Which of them collide is set by
/// <see cref="ApplyCollisionMatrix"/>, which every game hub applies when it is created.
/// </summary>
public static class GameLayers
{
    /// <summary>The engine's own: 2 "Ignore Raycast", 4 "Water".</summary>
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    /// <summary>Map ground, walls and other fixed scenery that items rest on.</summary>
    public const int Bounds = 8;
    /// <summary>Every spawned item; group containers too.</summary>
    public const int Objects = 9;
    /// <summary>Items set not to collide with other items; fragments that only meet the map.</summary>
    public const int Debris = 10;
    /// <summary>Fragments that still collide with items.</summary>
    public const int CollidingDebris = 11;
    /// <summary>Light sprites: only the light camera draws them.</summary>
    public const int Lights = 12;
    /// <summary>Items passing through a portal, from its entry zone until they leave its exit zone.</summary>
    public const int Portal = 13;
    /// <summary>World-space interface: resize handles and centre markers. Parts on it keep their layer in thumbnails.</summary>
    public const int Interface = 15;
    /// <summary>Selection and frozen outlines.</summary>
    public const int Outline = 16;

    public static void Define()
    {
        Layers.Define(Bounds, "Bounds");
        Layers.Define(Objects, "Objects");
        Layers.Define(Debris, "Debris");
        Layers.Define(CollidingDebris, "CollidingDebris");
        Layers.Define(Lights, "Lights");
        Layers.Define(Portal, "Portal");
        Layers.Define(Interface, "Interface");
        Layers.Define(Outline, "Outline");
    }

    /// <summary>
    /// A no-collide item or a loose fragment (<see cref="Debris"/>) meets only the map: not items, not each other,
    /// not colliding fragments. The interface and outline layers touch nothing.
    /// </summary>
    public static void ApplyCollisionMatrix()
    {
        Physics.IgnoreLayerCollision(Debris, Objects);
        Physics.IgnoreLayerCollision(Debris, Debris);
        Physics.IgnoreLayerCollision(Debris, CollidingDebris);
        // An item in a portal still meets everything an item meets.
        Physics.IgnoreLayerCollision(Debris, Portal);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            Physics.IgnoreLayerCollision(Interface, layer);
            Physics.IgnoreLayerCollision(Outline, layer);
        }
    }
}
