using System.Numerics;
using System.Text;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Persistence;

/// <summary>
/// Saves contraptions: the context menu's save action fills <see cref="ObjectsToSave"/>, <see cref="NameToSave"/>
/// and <see cref="NewOrigin"/>, the save panel's name field sets the name and its "Save" button starts the save,
/// which writes the thumbnail, the data and metadata files and the outline, then lists the new contraption.
/// </summary>
public sealed class ContraptionSavePoint : Component
{
    /// <summary>The save point the context menu fills; the last one created.</summary>
    public static ContraptionSavePoint? Main;

    [NotSerialized] public string NameToSave = string.Empty;
    [NotSerialized] public SceneObject[] ObjectsToSave = Array.Empty<SceneObject>();
    [NotSerialized] public Vector3 NewOrigin;
    /// <summary>Set while a save runs; the name cannot change meanwhile.</summary>
    [NotSerialized] public bool lockName;

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    public void SetName(string name)
    {
        if (!lockName) NameToSave = name;
    }

    [SystemAccess("overwrites a saved contraption")]
    public void DoSave()
    {
        lockName = true;
        Serialise();
    }

    /// <summary>
    /// Saves the objects under the name (a blank one becomes "Contraption" and a number). A name that cannot name
    /// files is refused with a message and nothing is written; any error of the save is reported as "saved with
    /// errors" and logged, and the contraption it would replace stays whole.
    /// </summary>
    [SystemAccess("overwrites a saved contraption")]
    public void Serialise()
    {
        try
        {
            if (string.IsNullOrWhiteSpace(NameToSave.Normalize(NormalizationForm.FormC)))
                NameToSave = "Contraption " + Rng.Range(1000, 9999);
            var name = NameToSave;
            if (ContraptionSerialiser.CheckName(name) is { } problem)
            {
                Log.Warning($"Contraption name \"{name}\" refused: {problem}");
                DialogBoxManager.Notification($"\"{name}\" cannot be used as a contraption name: {problem}");
                return;
            }
            try
            {
                var states = ObjectStateConverter.Convert(ObjectsToSave, NewOrigin);
                ContraptionSerialiser.SaveAsOne(name, folder =>
                {
                    ContraptionSerialiser.SaveThumbnail(states, name, folder);
                    ContraptionSerialiser.SaveContraption(name, states, folder);
                    ContraptionOutlineSerialiser.SaveOutline(name, ObjectsToSave, NewOrigin, folder);
                });
                NotificationControllerBehaviour.Show("<b>" + name + "</b> saved succesfully");
            }
            catch (Exception ex)
            {
                NotificationControllerBehaviour.Show("<b>" + name + "</b> saved with errors");
                Log.Exception(ex, "saving contraption " + name);
            }
        }
        finally
        {
            lockName = false;
        }
        RebuildCatalog();
    }

    static void RebuildCatalog()
    {
        try { CatalogBehaviour.Main?.CreateItemButtons(); }
        catch (Exception ex)
        {
            DialogBoxManager.Notification("Something happened. Please show this message to the developer:\n" + ex.Message);
            Log.Exception(ex, "rebuilding the catalog");
        }
    }
}
