using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Phone;

/// <summary>
/// The phone's Save button, on the game-scene object "SaveFunctionManager": the catalog hands it every item it
/// spawns by touch or restores, and Save writes their names, positions, scales, chosen textures and holders with the
/// map's name. The file is
/// replaced through a temporary file, so a failed save keeps the one before; success is reported only then.
/// </summary>
public sealed class SaveButtonScript : Component
{
    public const string ObjectName = "SaveFunctionManager";

    [NotSerialized] public readonly List<Transform> objectsToSave = new();
    public SceneObject? SavedIndicator;

    public void AddObjectToSave(Transform transform) => objectsToSave.Add(transform);

    [SystemAccess("overwrites the phone save")]
    public void OnSaveButtonClicked()
    {
        if (SaveObjects()) Log.Info("Objects saved! " + SaveDataWrapper.FilePath);
    }

    /// <summary>Writes the save; false, with "Error saving data: " and the reason logged, when it could not.</summary>
    [SystemAccess("overwrites the phone save")]
    public bool SaveObjects()
    {
        try
        {
            var map = MapLoaderBehaviour.CurrentMap ?? throw new InvalidOperationException("no map is chosen");
            var save = new SaveDataWrapper { MapName = map.Name };
            var saved = objectsToSave.Where(t => t.SceneObject.IsAlive()).Distinct().ToList();
            foreach (var t in saved)
            {
                save.ObjectData.Add(new SerializableObjectData
                {
                    templateName = t.SceneObject.Name,
                    position = new System.Numerics.Vector3(t.Position, 0),
                    // A held gun keeps the size it shows, which is how it comes back before its holder takes it again.
                    localScale = t.Parent == null ? t.LocalScale : t.LossyScale,
                    texture = ChosenTexture(t.SceneObject),
                    heldBy = t.SceneObject.GetComponent<HoldingGunScript>()?.Holder is { } holder ? saved.IndexOf(holder.Transform) : -1,
                });
            }
            AtomicFile.WriteAllText(SaveDataWrapper.FilePath, save.ToJson());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Error saving data: " + ex.Message);
            return false;
        }
        if (SavedIndicator != null)
        {
            SavedIndicator.SetActive(true);
            StartRoutine(HideLater());
        }
        return true;
    }

    /// <summary>The sprite variant the player chose on the item ("Next texture"), or −1 when it has none.</summary>
    public static int ChosenTexture(SceneObject item)
        => item.GetComponent<RandomSpriteBehaviour>()?.chosenIndex ?? item.GetComponent<Machinery.RandomCarTextureBehaviour>()?.chosenIndex ?? -1;

    /// <summary>Shows the sprite variant <paramref name="index"/> on the item (nothing when it has no variants).</summary>
    public static void ChooseTexture(SceneObject item, int index)
    {
        if (index < 0) return;
        if (item.GetComponent<RandomSpriteBehaviour>() is { } sprites)
        {
            sprites.chosenIndex = index;
            sprites.SetSpriteToIndex();
        }
        else if (item.GetComponent<Machinery.RandomCarTextureBehaviour>() is { } car)
        {
            car.chosenIndex = index;
            car.Apply();
        }
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(3);
        HideSaveIndicator();
    }

    public void HideSaveIndicator() => SavedIndicator?.SetActive(false);

    [SystemAccess("deletes the phone save")]
    public void ClearSavedData()
    {
        try { if (File.Exists(SaveDataWrapper.FilePath)) File.Delete(SaveDataWrapper.FilePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error("Could not delete the save: " + ex.Message); }
    }

    /// <summary>The saved items, or none with a message when there is no readable save.</summary>
    public List<SerializableObjectData> LoadObjects() => LoadSavedObjects.ReadSave()?.ObjectData ?? new List<SerializableObjectData>();

    public void OnLoadButtonClicked()
    {
        foreach (var record in LoadObjects())
        {
            Log.Info(record.templateName);
            Log.Info("Position: " + record.position);
        }
    }
}
