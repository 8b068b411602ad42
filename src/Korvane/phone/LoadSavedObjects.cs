using System.Collections;
using System.Numerics;
using System.Text.Json;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Phone;

/// <summary>
/// Restores the phone scene save when the menu asked for it ("HaveToLoadObjects" = 1): 0.2 s of game time after the
/// scene starts, every saved item the catalog knows is spawned at its place and scale with its chosen texture, never
/// mirrored, and a saved gun goes back into the hand of the saved person holding it. An unreadable
/// save is kept aside as "savedData.json.broken" with a warning.
/// </summary>
public sealed class LoadSavedObjects : Component
{
    public SceneObject? CatalogObject;

    protected override void Start()
    {
        if (KeyValueStore.GetInt(SceneSwitchBehaviour.LoadObjectsKey) == 1) StartRoutine(LoadLater());
    }

    IEnumerator LoadLater()
    {
        yield return new WaitForSeconds(0.2f);
        LoadAndInstantiateSavedObjects();
    }

    public void LoadAndInstantiateSavedObjects()
    {
        var save = ReadSave();
        if (save == null) return;
        var restored = new List<SceneObject?>();
        foreach (var record in save.ObjectData)
        {
            var obj = InstantiateSpawnableTemplate(record.templateName, new Vector2(record.position.X, record.position.Y), record.localScale);
            if (obj != null) SaveButtonScript.ChooseTexture(obj, record.texture);
            restored.Add(obj);
        }
        // Holders after every item is back: a gun may be saved before the person holding it.
        for (int i = 0; i < restored.Count; i++)
        {
            int by = save.ObjectData[i].heldBy;
            if (restored[i] is not { } gun || by < 0 || by >= restored.Count || by == i) continue;
            var person = restored[by]?.GetComponent<Bodies.PersonBehaviour>();
            if (person != null) gun.GetComponent<HoldingGunScript>()?.TakeBy(person);
        }
    }

    /// <summary>Spawns one saved item through the catalog; null, with a warning, when the catalog has no such item.</summary>
    public SceneObject? InstantiateSpawnableTemplate(string name, Vector2 position, Vector3 scale)
    {
        var catalog = CatalogObject?.GetComponent<CatalogBehaviour>() ?? CatalogBehaviour.Main;
        SpawnableAsset? item = null;
        try { item = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + name); }
        catch (ResourceException ex) { Log.Warning(ex.Message); }
        if (item?.Template == null || catalog == null)
        {
            Log.Warning("SpawnableAsset not found for prefab name: " + name);
            return null;
        }
        return catalog.Spawnsaved(item, position, scale);
    }

    /// <summary>The save, or null: without a file (a warning), or when it does not read (kept aside, a warning).</summary>
    public static SaveDataWrapper? ReadSave()
    {
        var path = SaveDataWrapper.FilePath;
        if (!File.Exists(path))
        {
            Log.Warning("No saved data file found.");
            return null;
        }
        try { return SaveDataWrapper.FromJson(DataFile.ReadAllText(path), path); }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: {ex.Message}; the save is kept aside");
            AtomicFile.KeepAside(path);
            return null;
        }
    }
}
