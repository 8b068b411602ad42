using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// A playfield offered by the map menu, read from "MapAssets/NAME.json": its name (the file name) is shown in the
/// menu and kept by the phone save; its template is the ground, bounds and environment of the game scene.
/// </summary>
public sealed class Map
{
    /// <summary>Folder of the map records.</summary>
    public const string ResourceFolder = "MapAssets";
    /// <summary>A map whose name holds this is not offered by the menu.</summary>
    public const string HiddenMarker = "[hidden]";

    [NotSerialized] public string Name = string.Empty;
    public string Description = string.Empty;
    public Sprite? Thumbnail;
    public Sprite? Preview;
    public Template? Template;

    /// <summary>The map of this name, or null (with the loader's message logged) when none reads.</summary>
    public static Map? Find(string name)
    {
        try { return Resources.Load<Map>(ResourceFolder + "/" + name); }
        catch (ResourceException ex)
        {
            Log.Warning(ex.Message);
            return null;
        }
    }

    public override string ToString() => Name;
}
