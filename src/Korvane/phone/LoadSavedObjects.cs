using System.Collections;
using System.Numerics;
using System.Text.Json;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Phone;

/// <summary>
/// Restores the phone scene save when the menu asked for it ("HaveToLoadObjects" = 1): 0.2 s of game time after the
/// scene starts, every saved item the catalog knows is spawned at its place and scale with its chosen texture, never
/// mirrored, and a saved gun goes back into the hand of the saved person holding it. An unreadable save, or one
/// whose restore fails, is kept aside as "savedData.json.broken" with a warning; one larger than a restore may
/// bring back is refused with a notification.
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

    /// <summary>
    /// Restores the save. One that would bring back more than <see cref="RestoreLimit.MaxParts"/> parts is refused
    /// with a notification and stays as it is; one whose restore fails is kept aside as unreadable files are, so
    /// the next Load does not fail again.
    /// </summary>
    public void LoadAndInstantiateSavedObjects()
    {
        var save = ReadSave();
        if (save == null) return;
        var path = SaveDataWrapper.FilePath;
        var items = new Dictionary<string, SpawnableAsset?>(StringComparer.Ordinal);
        long parts = 0;
        foreach (var record in save.ObjectData)
        {
            if (!items.TryGetValue(record.templateName, out var item)) items[record.templateName] = item = FindItem(record.templateName);
            if (item != null) parts += RestoreLimit.PartsOf(item);
        }
        if (RestoreLimit.Problem(save.ObjectData.Count, parts) is { } problem)
        {
            Log.Warning($"{path}: ObjectData: {problem}; the save is not loaded");
            NotificationControllerBehaviour.Show(TooLargeText);
            return;
        }
        try { Restore(save); }
        catch (Exception ex)
        {
            Log.Exception(ex, path + ": restoring the save");
            var kept = AtomicFile.KeepAside(path);
            NotificationControllerBehaviour.Show(kept == null ? FailedText : string.Format(FailedKeptText, Path.GetFileName(kept)));
        }
    }

    public const string TooLargeText = "This save holds too much to load on this device.";
    public const string FailedText = "The save could not be loaded.";
    public const string FailedKeptText = "The save could not be loaded; it is kept as \"{0}\".";

    void Restore(SaveDataWrapper save)
    {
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

    static SpawnableAsset? FindItem(string name)
    {
        try { return Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + name); }
        catch (ResourceException ex)
        {
            Log.Warning(ex.Message);
            return null;
        }
    }

    /// <summary>Spawns one saved item through the catalog; null, with a warning, when the catalog has no such item.</summary>
    public SceneObject? InstantiateSpawnableTemplate(string name, Vector2 position, Vector3 scale)
    {
        var catalog = CatalogObject?.GetComponent<CatalogBehaviour>() ?? CatalogBehaviour.Main;
        var item = FindItem(name);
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
