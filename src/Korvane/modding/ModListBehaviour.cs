/*
 * Keeps the rows in step with ModLoader.LoadedMods by discarding and rebuilding them all. Generate
 * runs at Awake, at Start, from ModListPage.Build and on each ModListChanged, so it must bear
 * repeating. It copies the shared static EntryTemplate, which has to be set beforehand or no rows
 * appear.
 */
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Modding;

/// <summary>The mod list page: a row per loaded mod, rebuilt whenever background loading finishes.</summary>
public sealed class ModListBehaviour : Component
{
    public Transform? Container;
    public static SceneObject? EntryTemplate;
    public Label? NoModsFound;
    public readonly List<ModEntryBehaviour> modEntries = new();

    /// <summary>
    /// Held in a field because unsubscribing needs the same delegate that was added; otherwise the
    /// static event would go on calling a destroyed page.
    /// </summary>
    readonly EventHandler regenerate;

    public ModListBehaviour() => regenerate = (_, _) => Generate();

    protected override void Awake()
    {
        ModLoader.ModListChanged += regenerate;
        Generate();
    }

    protected override void Start()
    {
        Container ??= SceneObject.Transform;
        Generate();
    }

    protected override void OnDestroy() => ModLoader.ModListChanged -= regenerate;

    public void Generate()
    {
        var container = Container ?? SceneObject.Transform;
        // The rows of an earlier build go too, wherever they were placed: one built at creation, before the page
        // set its container, sits under the page itself.
        foreach (var entry in modEntries)
            if (entry.IsAlive()) SceneObject.Destroy(entry.SceneObject);
        modEntries.Clear();
        // Walks a copy, because destroying a child may change the collection.
        foreach (var child in container.Children.ToArray())
            if (child.SceneObject.GetComponent<ModEntryBehaviour>() != null) SceneObject.Destroy(child.SceneObject);
        if (EntryTemplate != null)
        {
            foreach (var mod in ModLoader.LoadedMods)
            {
                var row = Instantiator.Instantiate(EntryTemplate, container);
                row.SetActive(true);
                var entry = row.GetComponent<ModEntryBehaviour>()!;
                // Must precede UpdateUi, which returns at once while ModMeta is null.
                entry.ModMeta = mod;
                entry.ModListBehaviour = this;
                entry.UpdateUi();
                modEntries.Add(entry);
            }
        }
        NoModsFound?.SceneObject.SetActive(ModLoader.LoadedMods.Count == 0);
    }

    [SystemAccess("switches every mod on or off and rewrites their metadata")]
    public void SetAllModStatus(bool active)
    {
        foreach (var entry in modEntries)
        {
            if (!entry.IsAlive() || entry.ModMeta == null) continue;
            // Each call also rewrites the list of active workshop mods, so ten live rows mean ten
            // writes of it.
            ModLoader.SetModActive(entry.ModMeta, active);
            entry.UpdateUi();
        }
    }
}
