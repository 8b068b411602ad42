using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Phone;

/// <summary>
/// The menu's Load button: clickable exactly when a phone save exists; pressing it chooses the saved map and loads
/// the game scene asking it to restore the save.
/// </summary>
public sealed class LoadButtonManager : Component
{
    [NotSerialized] public Map[] maps = Array.Empty<Map>();

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Interactable = File.Exists(SaveDataWrapper.FilePath);
    }

    public string GetSavedMapName()
    {
        var save = LoadSavedObjects.ReadSave();
        if (save == null) return string.Empty;
        if (save.MapName.Length == 0) Log.Warning("MapName not found in saved data.");
        return save.MapName;
    }

    public void SetMap()
    {
        var name = GetSavedMapName();
        var map = maps.LastOrDefault(m => m.Name == name);
        if (map != null) MapLoaderBehaviour.CurrentMap = map;
    }

    /// <summary>The button's press.</summary>
    public void Load()
    {
        SetMap();
        GetComponent<SceneSwitchBehaviour>()?.SwitchToLoad();
    }
}
