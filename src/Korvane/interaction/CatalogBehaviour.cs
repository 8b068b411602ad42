using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// The spawn catalog: the panel of item buttons grouped by category tabs. Pressing an item's button makes it the
/// current item, releasing it arms a one-shot spawn, and the next frame whose pointer rests on empty world (no
/// collider, no UI) spawns the item there. Also the post-spawn hook of every spawn and the lookup of items by name.
/// </summary>
public sealed class CatalogBehaviour : Component
{
    /// <summary>Folder of the item assets.</summary>
    public const string ResourceFolder = "SpawnableAssets";

    /// <summary>The shared tooltip label of every button.</summary>
    public Label? TooltipText;
    public CatalogData? Catalog;
    /// <summary>The tab that shows saved contraptions.</summary>
    public Category? LocalCategory;
    public bool AutomaticallyPopulateCatalog = true;
    [NotSerialized] public readonly Dictionary<SpawnableAsset, Action<SceneObject>> modActionByAsset = new(ReferenceEqualityComparer.Instance);
    [NotSerialized] public List<SpawnableAsset> spawnables = new();
    public Transform? ItemContainer;
    public Transform? CategoryContainer;
    public SceneObject? CategoryButtonTemplate;
    public SceneObject? ItemButtonTemplate;
    [NotSerialized] public SpawnableAsset? SelectedItem;
    [NotSerialized] public Contraption? SelectedContraption;
    [NotSerialized] public ContraptionMetaData? SelectedContraptionMetaData;
    /// <summary>The footprint view of the chosen contraption.</summary>
    public SpawnableOutlineBehaviour? SpawnableOutline;
    /// <summary>Every button, items then contraptions.</summary>
    [NotSerialized] public readonly List<ItemButtonBehaviour> items = new();
    /// <summary>The contraption buttons.</summary>
    [NotSerialized] public readonly List<ItemButtonBehaviour> localItems = new();
    [NotSerialized] public readonly List<CategoryButtonBehaviour> categoryButtons = new();
    [NotSerialized] public Category? selectedCategory;
    [NotSerialized] public bool backgroundScriptsInstantiated;
    /// <summary>Set in the frame of a spawn; the tool controller reads and clears it.</summary>
    [NotSerialized] public bool AmSpawning;
    /// <summary>The phone scene save's object, when the scene has one.</summary>
    [NotSerialized] public SceneObject? SaveManagerObject;

    /// <summary>The current item changed.</summary>
    public event EventHandler? SelectionChanged;

    /// <summary>The catalog that reached creation last.</summary>
    public static CatalogBehaviour? Main;
    /// <summary>Cleared by a mod's spawn hook (<see cref="ModAPI.KeepExtraObjects"/>) to keep the item's marked parts.</summary>
    public static bool ShouldRemoveToRemoveWhenModded = true;

    static readonly List<SceneObject> spawnedObjects = new();

    /// <summary>Every live object spawned from an item, restored from a save or recreated from an object state; destroyed ones drop out.</summary>
    public static IReadOnlyList<SceneObject> SpawnedObjects
    {
        get
        {
            spawnedObjects.RemoveAll(o => !o.IsAlive());
            return spawnedObjects;
        }
    }

    /// <summary>No catalog and nothing spawned, as a fresh process starts.</summary>
    internal static void ResetStatics()
    {
        Main = null;
        ShouldRemoveToRemoveWhenModded = true;
        spawnedObjects.Clear();
    }

    public static void AddSpawnedObject(SceneObject obj)
    {
        spawnedObjects.RemoveAll(o => !o.IsAlive());
        spawnedObjects.Add(obj);
    }

    public Category? SelectedCategory => selectedCategory;

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    protected override void Start()
    {
        ItemPersistence.Deserialise();
        SaveManagerObject = SceneObject.Find("SaveFunctionManager");
        Catalog ??= new CatalogData();
        if (AutomaticallyPopulateCatalog) Populate();
        CreateCategoryButtons();
        CreateItemButtons();
        if (Catalog.Categories.Length > 0) SetCategory(Catalog.Categories[0]);
    }

    /// <summary>
    /// Spawns the current item once per arming, in the first frame whose touch lands on empty world outside the UI.
    /// The trigger is asked last, so it stays armed while the touch lands on an object or on the panel. Water and
    /// other trigger areas are no object: a spawn lands in them.
    /// </summary>
    protected override void Update()
    {
        if ((Global.main.IsAlive() && Global.main!.pausedMenu) || DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock) return;
        if (SelectedItem == null && SelectedContraption == null) return;
        if (SpawnableOutline.IsAlive() && SpawnableOutline!.SceneObject.ActiveSelf && Global.main.IsAlive())
            SpawnableOutline.Transform.Position = ContraptionOrigin(Global.main!.MousePosition, !(InputManager.Instance.IsAlive() && InputManager.Instance!.Flip));
        var input = InputManager.Instance;
        if (!input.IsAlive()) return;
        // On a phone the pointer exists only under a finger; the desktop mouse always has a position, so only a
        // fresh touch (the left button going down) counts as the pointer resting somewhere.
        if (!InputManager.CheckTouchPressed()) return;
        if (InputManager.CheckIfHitBlocking() || InputManager.IsPointerOverUIElement() || !input!.DoubleClick()) return;
        bool flipped = !input.Flip;
        if (SpawnableOutline.IsAlive()) SpawnableOutline!.SceneObject.SetActive(false);
        if (SelectedContraption != null) SpawnContraption(SelectedContraption, flipped);
        else Spawn(SelectedItem!, flipped);
        AmSpawning = true;
    }

    /// <summary>Loads the built-in items, runs every mod's entry point and turns its modifications into items.</summary>
    public void Populate()
    {
        Catalog ??= new CatalogData();
        Catalog.Items = Resources.LoadAll<SpawnableAsset>(ResourceFolder);
        spawnables = new List<SpawnableAsset>(Catalog.Items);
        ToolLibrary.ModdedTypes.Clear();
        modActionByAsset.Clear();
        ModificationManager.InvokeMain();
        ApplyModifications();
        if (backgroundScriptsInstantiated) return;
        foreach (var type in ModificationManager.BackgroundScripts)
        {
            try { new SceneObject("Background script container for " + type.Name, SceneObject.Scene).AddComponent(type); }
            catch (Exception ex) { Log.Error("Error creating background script " + type.Name + "\n" + ex); }
        }
        backgroundScriptsInstantiated = true;
    }

    void ApplyModifications()
    {
        foreach (var (modification, mod) in ModificationManager.Modifications.ToArray())
        {
            if (modification == null || mod == null) continue;
            var name = string.IsNullOrEmpty(modification.NameOverride) ? "Unknown custom item" : modification.NameOverride;
            if (modification.AfterSpawn == null) { Log.Warning(name + " has no AfterSpawn set"); continue; }
            if (string.IsNullOrWhiteSpace(modification.NameOverride)) { Log.Warning("Unknown custom item has no name set"); continue; }
            if (modification.OriginalItem == null) { Log.Warning(name + " has no original item set"); continue; }
            try
            {
                var item = new SpawnableAsset
                {
                    Name = modification.NameOverride,
                    RelevantModMetadata = mod,
                    ViewSprite = modification.ThumbnailOverride ?? modification.OriginalItem.ViewSprite,
                    Category = modification.CategoryOverride,
                    Description = modification.DescriptionOverride ?? string.Empty,
                    NameToOrderBy = modification.NameToOrderByOverride ?? string.Empty,
                    Template = modification.OriginalItem.Template,
                };
                spawnables.Add(item);
                modActionByAsset[item] = modification.AfterSpawn;
            }
            catch (Exception ex)
            {
                Log.Error("Error applying mod " + mod.Name + "\n" + ex);
            }
        }
    }

    void CreateCategoryButtons()
    {
        foreach (var button in categoryButtons) if (button.IsAlive()) SceneObject.Destroy(button.SceneObject);
        categoryButtons.Clear();
        if (CategoryButtonTemplate == null || Catalog == null) return;
        foreach (var category in Catalog.Categories)
        {
            var obj = Instantiator.Instantiate(CategoryButtonTemplate, CategoryContainer);
            obj.SetActive(true);
            obj.Name = category.Name;
            var behaviour = obj.GetComponent<CategoryButtonBehaviour>() ?? obj.AddComponent<CategoryButtonBehaviour>();
            behaviour.CatalogBehaviour = this;
            behaviour.Category = category;
            foreach (var tooltip in obj.GetComponentsInChildren<HasTooltipBehaviour>(true))
            {
                tooltip.TooltipText = TooltipText;
                tooltip.Text = "<b>" + category.Name + "</b>\n" + category.Description;
            }
            categoryButtons.Add(behaviour);
        }
    }

    /// <summary>Rebuilds every item button, sorted by each item's key; hidden and still-locked items get none.</summary>
    public void CreateItemButtons()
    {
        foreach (var button in items) if (button.IsAlive()) SceneObject.Destroy(button.SceneObject);
        items.Clear();
        if (ItemButtonTemplate != null)
        {
            foreach (var item in spawnables.OrderBy(s => s.SortKey, StringComparer.CurrentCulture))
            {
                if (!IsListed(item)) continue;
                var obj = Instantiator.Instantiate(ItemButtonTemplate, ItemContainer);
                obj.SetActive(true);
                obj.Name = item.Name;
                var button = obj.GetComponent<ItemButtonBehaviour>() ?? obj.AddComponent<ItemButtonBehaviour>();
                button.Item = item;
                button.CatalogBehaviour = this;
                foreach (var tooltip in obj.GetComponentsInChildren<HasTooltipBehaviour>(true)) tooltip.TooltipText = TooltipText;
                if (button.Label != null) button.Label.Text = item.Name;
                items.Add(button);
            }
        }
        CreateContraptionButtons();
        if (selectedCategory != null) SetCategory(selectedCategory);
        if (SelectedItem == null && spawnables.Count > 0) SetItem(spawnables[0]);
        UISoundBehaviour.Refresh();
    }

    /// <summary>One button per saved contraption, in the listing's order, after the item buttons.</summary>
    void CreateContraptionButtons()
    {
        localItems.Clear();
        if (ItemButtonTemplate == null) return;
        foreach (var meta in ContraptionSerialiser.GetAllContraptions())
        {
            var obj = Instantiator.Instantiate(ItemButtonTemplate, ItemContainer);
            obj.SetActive(true);
            obj.Name = meta.Name!;
            var button = obj.GetComponent<ItemButtonBehaviour>() ?? obj.AddComponent<ItemButtonBehaviour>();
            button.Local = meta;
            button.PublishedFileId = meta.PublishedFileID;
            button.CatalogBehaviour = this;
            button.LoadThumbnail();
            foreach (var tooltip in obj.GetComponentsInChildren<HasTooltipBehaviour>(true)) tooltip.TooltipText = TooltipText;
            if (button.Label != null) button.Label.Text = meta.DisplayName ?? meta.Name!;
            localItems.Add(button);
            items.Add(button);
        }
    }

    static bool IsListed(SpawnableAsset item) => item.VisibleInCatalog && (!item.IsLocked || ItemPersistence.Has(item.Name));

    /// <summary>Shows the buttons of one tab; ignored unless the category is one of the catalog's.</summary>
    public void SetCategory(Category category)
    {
        if (Catalog == null || !Catalog.Categories.Contains(category)) return;
        bool another = category != selectedCategory;
        selectedCategory = category;
        foreach (var button in items)
        {
            if (!button.IsAlive()) continue;
            if (button.Item != null) button.SceneObject.SetActive(button.Item.Category == category);
            else if (button.Local != null) button.SceneObject.SetActive(LocalCategory != null && category == LocalCategory);
        }
        // Another tab opens at its top, not at the place the last one was scrolled to.
        if (another && ItemContainer?.SceneObject.GetComponentInParent<ScrollView>() is { } scroll)
        {
            scroll.NormalizedPosition = new Vector2(0, 1);
            scroll.Clamp();
        }
    }

    /// <summary>Makes <paramref name="item"/> current; ignored unless it is one of the known items.</summary>
    public void SetItem(SpawnableAsset item)
    {
        if (!spawnables.Contains(item)) return;
        SelectedContraption = null;
        SelectedItem = item;
        if (SpawnableOutline.IsAlive()) SpawnableOutline!.SceneObject.SetActive(false);
        SelectionChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Makes a saved contraption current.</summary>
    public void SetContraption(Contraption contraption)
    {
        contraptionMiddle = MeanPosition(contraption.ObjectStates);
        SelectedContraption = contraption;
        SelectedItem = null;
        SelectionChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Shows the footprint of the chosen contraption at the pointer, mirrored when the next spawn will be; a damaged
    /// outline file is logged and shows nothing.
    /// </summary>
    public void ShowOutline(ContraptionMetaData metadata)
    {
        if (!SpawnableOutline.IsAlive() || metadata.PathToOutlineFile == null) return;
        try
        {
            var outline = ContraptionOutlineSerialiser.LoadOutline(metadata.PathToOutlineFile);
            SpawnableOutline!.SetOutline(outline);
            if (BoxMiddle(outline) is { } middle) contraptionMiddle = middle;
            bool flipped = !(InputManager.Instance.IsAlive() && InputManager.Instance!.Flip);
            SpawnableOutline.Transform.LocalScale = new Vector3(flipped ? -1 : 1, 1, 1);
            SpawnableOutline.SceneObject.SetActive(true);
        }
        catch (InvalidOperationException ex)
        {
            Log.Warning("No footprint for " + metadata.Name + ": " + ex.Message);
            SpawnableOutline!.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Recreates the contraption's states with their middle at the pointer, mirrored when <paramref name="flipped"/>,
    /// with one undo entry named after it: exactly where its footprint showed.
    /// </summary>
    public SceneObject[] SpawnContraption(Contraption contraption, bool flipped)
    {
        var pointer = Global.main.IsAlive() ? Global.main!.MousePosition : Vector3.Zero;
        if (contraption != SelectedContraption) contraptionMiddle = MeanPosition(contraption.ObjectStates);
        var origin = ContraptionOrigin(pointer, flipped);
        var created = ObjectStateConverter.Convert(contraption.ObjectStates, new Vector3(origin, 0), flipped);
        var name = SelectedContraptionMetaData?.DisplayName ?? "Contraption";
        UndoControllerBehaviour.RegisterAction(new PasteLoadAction(created, name));
        return created;
    }

    /// <summary>
    /// The chosen contraption's middle around the origin it was saved with: the middle of its footprint's box, or of
    /// its objects' places without one. Footprint and spawn put it under the pointer, whatever point the player's
    /// menu stood at when it was saved.
    /// </summary>
    Vector2 contraptionMiddle;

    /// <summary>Where the contraption's origin goes for its middle to lie at the pointer, mirrored or not.</summary>
    Vector2 ContraptionOrigin(Vector3 pointer, bool flipped)
        => new Vector2(pointer.X - (flipped ? -contraptionMiddle.X : contraptionMiddle.X), pointer.Y - contraptionMiddle.Y);

    static Vector2 MeanPosition(ObjectState[] states)
    {
        if (states.Length == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var state in states) sum += state.Root.RelativePosition;
        return sum / states.Length;
    }

    /// <summary>The middle of the box around every corner of the outline's rectangles; none without rectangles.</summary>
    static Vector2? BoxMiddle(ContraptionOutline outline)
    {
        if (outline.Rectangles is not { Length: > 0 } rectangles) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in rectangles)
            foreach (var corner in new[] { r.TopLeft, r.TopRight, r.BottomLeft, r.BottomRight })
            {
                min = Vector2.Min(min, corner);
                max = Vector2.Max(max, corner);
            }
        return (min + max) / 2;
    }

    /// <summary>
    /// Shows exactly the buttons whose item's name followed by its category's text form contains the filter
    /// (ignoring case), whatever the tab; an empty filter shows them all.
    /// </summary>
    public void SetFilter(string text)
    {
        var filter = text.ToLower(CultureInfo.CurrentCulture);
        foreach (var button in items)
        {
            var item = button.Item;
            if (button.IsAlive() && button.Local != null)
            {
                var shown = (button.Local.DisplayName ?? string.Empty).ToLower(CultureInfo.CurrentCulture);
                button.SceneObject.SetActive(shown.Contains(filter, StringComparison.Ordinal));
                continue;
            }
            if (!button.IsAlive() || item == null || !item.VisibleInCatalog) continue;
            var haystack = (item.Name + (item.Category?.ToString() ?? string.Empty)).ToLower(CultureInfo.CurrentCulture);
            button.SceneObject.SetActive(haystack.Contains(filter, StringComparison.Ordinal));
        }
    }

    /// <summary>The first item of exactly this name (case-sensitive), locked and hidden ones included.</summary>
    public SpawnableAsset? GetSpawnable(string name) => spawnables.FirstOrDefault(s => s.Name == name);

    /// <summary>Spawns <paramref name="item"/> at the pointer, mirrored when <paramref name="flipped"/>; returns the new object.</summary>
    public SceneObject? Spawn(SpawnableAsset item, bool flipped)
    {
        var pointer = Global.main.IsAlive() ? Global.main!.MousePosition : Vector3.Zero;
        var obj = InstantiateItem(item, new Vector2(pointer.X, pointer.Y));
        if (obj == null) return null;
        AddToPhoneSave(obj);
        obj.AddComponent<DeregisterBehaviour>();
        if (flipped)
        {
            var s = obj.Transform.LocalScale;
            obj.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        FinishSpawn(item, obj);
        return obj;
    }

    /// <summary>Restores one item of the phone scene save at a place and scale; never mirrored.</summary>
    public SceneObject? Spawnsaved(SpawnableAsset item, Vector2 position, Vector3 scale)
    {
        var obj = InstantiateItem(item, position);
        if (obj == null) return null;
        AddToPhoneSave(obj);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<DeregisterBehaviour>();
        FinishSpawn(item, obj);
        return obj;
    }

    void AddToPhoneSave(SceneObject obj)
    {
        if (SaveManagerObject.IsAlive()) SaveManagerObject!.GetComponent<SaveButtonScript>()?.AddObjectToSave(obj.Transform);
    }

    static SceneObject? InstantiateItem(SpawnableAsset item, Vector2 position)
    {
        if (item.Template == null)
        {
            Log.Error(item.Name + " has no template to spawn");
            return null;
        }
        try { return item.Template.Instantiate(position, 0); }
        catch (TemplateException ex)
        {
            Log.Error("Could not spawn " + item.Name + ": " + ex.Message);
            return null;
        }
    }

    void FinishSpawn(SpawnableAsset item, SceneObject obj)
    {
        MarkAsItem(item, obj);
        AddSpawnedObject(obj);
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(obj, obj.Name));
        StatManager.IncrementInteger(StatManager.TOTAL_SPAWNED_ITEMS, 1);
        NonSteamStatManager.Stats.Increment(NonSteamStatManager.SpawnCount, 1);
        PerformMod(item, obj);
    }

    /// <summary>What makes a spawned template a full item of the catalog: it is saved and copied as one and named after it.</summary>
    public static void MarkAsItem(SpawnableAsset item, SceneObject obj)
    {
        obj.AddComponent<TexturePackApplier>();
        obj.AddComponent<AudioSourceTimeScaleBehaviour>();
        obj.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
        obj.Name = item.Name;
    }

    /// <summary>
    /// The post-spawn hook of every spawn: a mod item's spawn hook runs inside its mod's window, its marked parts go
    /// unless the hook kept them, and the item-spawned event is raised in every case.
    /// </summary>
    public static void PerformMod(SpawnableAsset item, SceneObject instance)
    {
        ShouldRemoveToRemoveWhenModded = true;
        var catalog = Main;
        if (catalog != null && catalog.modActionByAsset.TryGetValue(item, out var hook) && item.RelevantModMetadata is { Active: true } mod)
        {
            ModAPI.metadata = mod;
            ModAPI.metaDataIsValid = true;
            try { hook(instance); }
            catch (Exception ex) { Log.Error(mod.Name + " caused an error\n" + ex); }
            finally { ModAPI.metaDataIsValid = false; }
            if (ShouldRemoveToRemoveWhenModded)
                foreach (var marker in instance.GetComponentsInChildren<RemoveWhenModded>())
                    if (marker.SceneObject.ActiveInHierarchy) SceneObject.Destroy(marker.SceneObject);
        }
        ModAPI.InvokeItemSpawned((object?)catalog ?? typeof(CatalogBehaviour), new UserSpawnEventArgs(instance, item));
    }

    /// <summary>The same for the item called <paramref name="name"/>; nothing when no item has that name.</summary>
    public static void PerformMod(string name, SceneObject instance)
    {
        var item = Main?.GetSpawnable(name);
        if (item != null) PerformMod(item, instance);
    }
}
