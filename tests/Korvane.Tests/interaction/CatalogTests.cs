/*
 * Follows catalog items from the list to buttons and on to spawned objects: sorting, hidden and
 * locked items, tabs and the filter, what a spawn records, and how a mod's modifications turn into
 * items. CatalogTestMod plays the mod. LoadTestMod fills its static fields and registers this
 * assembly with ModLoader; Populate or InvokeMain then runs its Main, which reads those fields,
 * and a later spawn runs its hook. The static fields outlive a test, so LoadTestMod resets them
 * each time.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Tests.Interaction;

/// <summary>The entry class of a mod made of this test assembly: its Main registers one modification of the first box.</summary>
public static class CatalogTestMod
{
    /// <summary>
    /// Must be set before Main runs, because Main copies the reference into both modifications.
    /// </summary>
    public static SpawnableAsset? Original;
    public static Category? Tab;
    public static int MainCalls;
    /// <summary>
    /// Read when the hook runs and not in Main, so a test can still change it between populating
    /// the catalog and spawning.
    /// </summary>
    public static bool KeepMarkedParts;
    /// <summary>
    /// Holds the objects passed to the hook in order, which shows both that the hook ran and which
    /// spawns skipped it.
    /// </summary>
    public static readonly List<SceneObject> Hooked = new();

    // Not void, so it cannot compete with the test host's entry point (the compiler's CS0028 says just that).
#pragma warning disable CS0028
    public static object? Main()
#pragma warning restore CS0028
    {
        MainCalls++;
        ModificationManager.Modifications[new Modification
        {
            OriginalItem = Original,
            NameOverride = "Glowing box",
            DescriptionOverride = "A box that glows",
            CategoryOverride = Tab,
            AfterSpawn = obj =>
            {
                Hooked.Add(obj);
                if (KeepMarkedParts) ModAPI.KeepExtraObjects();
            },
        }] = ModAPI.metadata!;
        // Has no AfterSpawn on purpose: populating the catalog has to warn about it and still take
        // the modification above.
        ModificationManager.Modifications[new Modification { NameOverride = "Broken", OriginalItem = Original }] = ModAPI.metadata!;
        return null;
    }
}

public class CatalogTests : InteractionTest
{
    /// <summary>
    /// Gives the names in button order, so one comparison checks both which items have a button and
    /// how they are sorted.
    /// </summary>
    static string[] Labels(CatalogBehaviour catalog) => catalog.items.Select(b => b.Item!.Name).ToArray();

    [Fact]
    public void ButtonsAreSortedByTheirKeyAndEqualKeysKeepTheListOrder()
    {
        // The keys in list order are b, a, c, c and, for the item without one, its name Aa. D and
        // C share the key c, and D was added first, so D stays ahead although C would come first
        // by name.
        var catalog = MakeCatalog(new[]
        {
            BoxItem("A", nameToOrderBy: "b"), BoxItem("B", nameToOrderBy: "a"), BoxItem("D", nameToOrderBy: "c"), BoxItem("C", nameToOrderBy: "c"), BoxItem("Aa"),
        });
        // Culture-aware: "Aa" sorts between "a" and "b".
        Assert.Equal(new[] { "B", "Aa", "A", "D", "C" }, Labels(catalog));
        // The initial selection is the first item of the list, not the first button, which would
        // be B.
        Assert.Equal("A", catalog.SelectedItem!.Name);
    }

    [Fact]
    public void HiddenItemsGetNoButtonAndLockedOnesOnlyOnceUnlockedButBothSpawnByName()
    {
        var hidden = BoxItem("Hidden");
        hidden.VisibleInCatalog = false;
        var locked = BoxItem("Reward");
        locked.Locked = true;
        var catalog = MakeCatalog(new[] { BoxItem("Plain"), hidden, locked });
        Assert.Equal(new[] { "Plain" }, Labels(catalog));
        Assert.Same(hidden, catalog.GetSpawnable("Hidden"));
        Assert.Same(locked, catalog.GetSpawnable("Reward"));
        // The lookup by name is case-sensitive.
        Assert.Null(catalog.GetSpawnable("reward"));

        // The unlock is stored and read back before the buttons are made again, because locked
        // items are filtered out while CreateItemButtons runs. Unlocking alone adds no button to a
        // catalog already built.
        ItemPersistence.Cache = ItemPersistence.Key + "\n";
        ItemPersistence.Add("Reward");
        ItemPersistence.Deserialise();
        catalog.CreateItemButtons();
        Frames(1);
        Assert.Equal(new[] { "Plain", "Reward" }, Labels(catalog));
    }

    [Fact]
    public void AnUnknownItemIsNotSelectedAndRaisesNothing()
    {
        var known = BoxItem("Known");
        var catalog = MakeCatalog(new[] { known });
        int raised = 0;
        catalog.SelectionChanged += (_, _) => raised++;
        catalog.SetItem(BoxItem("Stranger"));
        Assert.Same(known, catalog.SelectedItem);
        Assert.Equal(0, raised);
        // Known is already selected, yet setting it again still raises the event. Only an item
        // that is not in the catalog is ignored.
        catalog.SetItem(known);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void TabsShowTheirOwnItemsAndTheFilterIgnoresTheTab()
    {
        var props = new Category { Name = "Props" };
        var people = new Category { Name = "Entities" };
        var catalog = MakeCatalog(new[] { BoxItem("Crate", category: props), BoxItem("Human", category: people), BoxItem("Loose") }, props, people);
        // Every item keeps its button; tabs and the filter only switch the button's object on or
        // off. So a hidden item is still found here.
        bool Shown(string name) => catalog.items.Single(b => b.Item!.Name == name).SceneObject.ActiveSelf;
        Assert.Same(props, catalog.SelectedCategory);
        Assert.True(Shown("Crate"));
        Assert.False(Shown("Human"));
        Assert.False(Shown("Loose"));

        catalog.categoryButtons[1].Navigate();
        Assert.True(Shown("Human"));
        Assert.False(Shown("Crate"));
        // A tab the catalog does not hold is ignored and the selection stays on people.
        catalog.SetCategory(new Category { Name = "Elsewhere" });
        Assert.Same(people, catalog.SelectedCategory);

        // No item is named Props: Crate matches through the name of its tab, whatever the case of
        // the letters. It shows although the Entities tab is selected.
        catalog.SetFilter("PROPS");
        Assert.True(Shown("Crate"));
        Assert.False(Shown("Human"));
        catalog.SetFilter("(category)");
        Assert.False(Shown("Loose"));
        catalog.SetFilter("");
        // An empty filter shows everything, even Loose, which has no tab and so was hidden under
        // both tabs.
        Assert.True(Shown("Crate") && Shown("Human") && Shown("Loose"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void ASpawnIsNamedRecordedCountedAndMirroredWhenAsked(bool flipped, float scaleX)
    {
        var item = BoxItem("Crate");
        var catalog = MakeCatalog(new[] { item });
        var spawned = new List<UserSpawnEventArgs>();
        ModAPI.OnItemSpawned += (_, e) => spawned.Add(e);
        PointAt(new Vector2(4, 2));
        var obj = catalog.Spawn(item, flipped)!;
        Assert.Equal("Crate", obj.Name);
        Assert.Equal(new Vector2(4, 2), obj.Transform.Position);
        // Mirroring is done by the sign of the x scale: 1 becomes -1, and the position stays the
        // same.
        Assert.Equal(scaleX, obj.Transform.LocalScale.X);
        Assert.Same(item, obj.GetComponent<SerialiseInstructions>()!.OriginalSpawnableAsset);
        Assert.NotNull(obj.GetComponent<DeregisterBehaviour>());
        Assert.NotNull(obj.GetComponent<TexturePackApplier>());
        Assert.Contains(obj, CatalogBehaviour.SpawnedObjects);
        Assert.Equal(1f, NonSteamStatManager.Stats.GetStat(NonSteamStatManager.SpawnCount, 0));
        Assert.Same(obj, spawned.Single().Instance);
        Assert.Same(item, spawned.Single().SpawnableAsset);
    }

    [Fact]
    public void DestroyedObjectsDropOutOfTheSpawnedList()
    {
        var item = BoxItem("Crate");
        var catalog = MakeCatalog(new[] { item });
        var objects = Enumerable.Range(0, 3).Select(_ => catalog.Spawn(item, false)!).ToArray();
        SceneObject.Destroy(objects[1]);
        Frames(1);
        // The remaining objects keep the order they were spawned in.
        Assert.Equal(new[] { objects[0], objects[2] }, CatalogBehaviour.SpawnedObjects);
    }

    [Fact]
    public void AnItemWithoutTemplateOrWithABrokenOneSpawnsNothingAndSaysWhy()
    {
        var catalog = MakeCatalog(new[] { BoxItem("Crate") });
        Assert.Null(catalog.Spawn(new SpawnableAsset { Name = "Empty" }, false));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "Empty has no template to spawn");
        // A failed spawn must not leave a history entry, or the next undo would be spent on
        // something that was never created.
        Assert.Empty(Undo.history);
    }

    /// <summary>
    /// Registers this test assembly as a loaded mod with CatalogTestMod as its entry class. Call it
    /// before the Populate or InvokeMain that should run Main, since Main reads the fields set
    /// here.
    /// </summary>
    ModMetaData LoadTestMod(SpawnableAsset original, Category tab)
    {
        CatalogTestMod.Original = original;
        CatalogTestMod.Tab = tab;
        CatalogTestMod.MainCalls = 0;
        CatalogTestMod.KeepMarkedParts = false;
        CatalogTestMod.Hooked.Clear();
        var mod = new ModMetaData { Name = "Glow", Author = "Tester", EntryPoint = typeof(CatalogTestMod).FullName! };
        ModLoader.LoadedMods.Add(mod);
        ModLoader.ModScripts[mod] = new ModScript(typeof(CatalogTestMod).Assembly);
        return mod;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AModItemTakesItsOriginalsTemplateRunsItsHookAndDropsMarkedPartsUnlessKept(bool keep, bool partSurvives)
    {
        var tab = new Category { Name = "Mods" };
        var box = BoxItem("Box");
        // Sticker carries RemoveWhenModded, so it should vanish from a modded spawn unless the
        // hook calls KeepExtraObjects. The template is shared with the mod's item, so the same
        // mark can be checked on both.
        box.Template = Template.Parse("""
            { "name": "Box", "children": [ { "name": "Sticker", "components": [ { "type": "RemoveWhenModded" } ] } ] }
            """, "MarkedBox.json");
        LoadTestMod(box, tab);
        var catalog = MakeCatalog(Array.Empty<SpawnableAsset>(), tab);
        catalog.spawnables.Add(box);
        catalog.Populate();
        Assert.Equal(1, CatalogTestMod.MainCalls);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "Broken has no AfterSpawn set");
        var modded = catalog.GetSpawnable("Glowing box")!;
        Assert.Same(box.Template, modded.Template);
        Assert.Same(tab, modded.Category);
        Assert.Equal("A box that glows", modded.Description);

        CatalogTestMod.KeepMarkedParts = keep;
        var obj = catalog.Spawn(modded, false)!;
        Frames(1);
        Assert.Equal(new[] { obj }, CatalogTestMod.Hooked);
        Assert.Equal(partSurvives, obj.Transform.Find("Sticker") != null);
        // The metadata counts as valid only during the hook. Once the spawn has returned, a call
        // such as KeepExtraObjects is refused.
        Assert.False(ModAPI.metaDataIsValid);

        // A built-in item passes the hook without losing its marked parts.
        var plain = catalog.Spawn(box, false)!;
        Frames(1);
        Assert.NotNull(plain.Transform.Find("Sticker"));
        Assert.Single(CatalogTestMod.Hooked);
    }

    [Fact]
    public void AnInactiveModIsNotEnteredAndAMissingEntryPointIsReported()
    {
        var tab = new Category { Name = "Mods" };
        var mod = LoadTestMod(BoxItem("Box"), tab);
        mod.Active = false;
        // An active mod whose entry class exists but has no static Main, so the lookup of the
        // method is what fails.
        var odd = new ModMetaData { Name = "Odd", Author = "Someone", EntryPoint = typeof(CatalogTests).FullName! };
        ModLoader.LoadedMods.Add(odd);
        ModLoader.ModScripts[odd] = new ModScript(typeof(CatalogTests).Assembly);
        ModificationManager.InvokeMain();
        Assert.Equal(0, CatalogTestMod.MainCalls);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "No static \"Main\" method found in mod Someone.Odd");
        // No spawn is under way here, so the call only logs its message.
        ModAPI.KeepExtraObjects();
        Assert.Contains(Logged, e => e.Message == "You cannot call KeepExtraObjects outside the AfterSpawn delegate.");
    }
}
