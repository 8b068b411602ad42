/*
 * Exercises what `ModAPI` offers to mods: events, the resource cache, registration of liquids and
 * inputs, lookup of cartridges and spawnables, and file access within a mod's folder. Much of this
 * state is static and outlives a single test. The tests therefore use fresh GUID names for
 * registrations, clean the cache before and after use, and reset the flag for the current mod.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;

namespace Korvane.Tests.Modding;

public class ModAPITests : GameTest
{
    [Fact]
    public void RaisingWithoutHandlersDoesNothing()
    {
        var obj = new SceneObject("crate");
        ModAPI.InvokeItemRemoved(this, new UserSpawnEventArgs(obj, null));
        // Null arguments are passed on unchecked, so raising an event with nobody attached must
        // not touch them.
        ModAPI.InvokeItemActivated(this, null!);
        Assert.Empty(Logged);
    }

    [Fact]
    public void HandlersRunInAttachOrderWithSenderAndArgument()
    {
        var calls = new List<string>();
        var args = new UserSpawnEventArgs(new SceneObject("crate"), new SpawnableAsset { Name = "Crate" });
        // The asset formats as its name, so the first entry reads "first catalog Crate" and shows
        // that sender and argument both arrive.
        ModAPI.OnItemSpawned += (s, a) => calls.Add($"first {s} {a.SpawnableAsset}");
        ModAPI.OnItemSpawned += (s, a) => calls.Add($"second {a.Instance.Name}");
        ModAPI.InvokeItemSpawned("catalog", args);
        Assert.Equal(new[] { "first catalog Crate", "second crate" }, calls);
    }

    [Fact]
    public void AFailingHandlerStopsTheRaiseAndReachesTheCaller()
    {
        bool later = false;
        // The first handler throws inside the raise. The exception is not caught or logged there,
        // so the second handler is skipped and the caller gets the original exception.
        ModAPI.OnItemSelected += (_, _) => throw new InvalidOperationException("mod broke");
        ModAPI.OnItemSelected += (_, _) => later = true;
        var ex = Assert.Throws<InvalidOperationException>(() => ModAPI.InvokeItemSelected(this, null!));
        Assert.Equal("mod broke", ex.Message);
        Assert.False(later);
    }

    [Fact]
    public void ClearEventsDetachesEveryHandler()
    {
        int calls = 0;
        ModAPI.OnItemDeselected += (_, _) => calls++;
        ModAPI.OnDeath += (_, _) => calls++;
        ModAPI.OnGunShot += (_, _) => calls++;
        // The three events are of different kinds and share one counter, so a handler left on any
        // of them would raise it above zero.
        ModAPI.ClearEvents();
        ModAPI.InvokeItemDeselected(this, null!);
        ModAPI.InvokeDeath(this, null!);
        ModAPI.InvokeGunShot(this, null!);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ResourceCacheKeepsKindsAndRefusesDuplicates()
    {
        ModResourceCache.Clean();
        Assert.False(ModResourceCache.TryGet<string>("a.png", out var missing));
        Assert.Null(missing);
        ModResourceCache.Cache("a.png", "sprite");
        // A null value is still an entry: looking it up succeeds and yields null, unlike an
        // unknown name, for which the lookup returns false.
        ModResourceCache.Cache("b.png", null);
        Assert.True(ModResourceCache.TryGet<string>("a.png", out var found));
        Assert.Equal("sprite", found);
        Assert.True(ModResourceCache.TryGet<string>("b.png", out var none));
        Assert.Null(none);
        // Asking for an existing name as the wrong type throws and does not report a miss.
        Assert.Throws<InvalidCastException>(() => ModResourceCache.TryGet<List<int>>("a.png", out _));
        Assert.Throws<ArgumentException>(() => ModResourceCache.Cache("a.png", "again"));
        ModResourceCache.Clean();
        Assert.False(ModResourceCache.TryGet<string>("a.png", out _));
    }

    sealed class ModLiquid : Korvane.Bodies.Liquid { }

    [Fact]
    public void ALiquidRegistersWhileAGameSceneExistsAndNotAfter()
    {
        // The registry is static, so a fresh name keeps this run clear of liquids registered
        // earlier.
        var id = "mod liquid " + Guid.NewGuid();
        var liquid = new ModLiquid();
        ModAPI.RegisterLiquid(id, liquid);
        Assert.Same(liquid, Korvane.Bodies.Liquid.Registry[id]);
        // A second liquid under the same name is refused with a logged error and no exception, and
        // the first one stays.
        ModAPI.RegisterLiquid(id, new ModLiquid());
        Assert.Same(liquid, Korvane.Bodies.Liquid.Registry[id]);
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message == $"A liquid that matches \"{id}\" is already registered.");

        // Destroying the hub's object and running a frame ends the game scene, after which
        // registration throws and adds nothing.
        SceneObject.Destroy(Hub.SceneObject);
        Frames(1);
        var ex = Assert.Throws<InvalidOperationException>(() => ModAPI.RegisterLiquid("late " + id, new ModLiquid()));
        Assert.Equal("You can only register a liquid after or during map load.", ex.Message);
        Assert.False(Korvane.Bodies.Liquid.Registry.ContainsKey("late " + id));
    }

    [Fact]
    public void AnInputIsRegisteredOnceUnderItsCodeNameAsAModdedAction()
    {
        var code = "jump-" + Guid.NewGuid();
        // Cleared first, so the check below proves that registering an input sets it.
        ControlSchemeEditorBehaviour.shouldReinitialiseForModdedEntry = false;
        ModAPI.RegisterInput("Jump", code, KeyCode.J);
        Assert.True(ControlSchemeEditorBehaviour.shouldReinitialiseForModdedEntry);
        ModAPI.RegisterInput("Leap", code, KeyCode.L);

        // The code name decides what counts as a duplicate, not the label, so "Leap" is refused
        // and the entry keeps "Jump" and the key J.
        var entry = Assert.Single(ModAPI.ModdedControlInputEntries, e => e.Codename == code);
        Assert.Equal(("Jump", ActionRepresentation.ActionCategory.Modded, KeyCode.J, KeyCode.None, false),
            (entry.Name, entry.Category, entry.DefaultKey, entry.SecondaryKey, entry.InvisibleInMenu));
        Assert.Equal(new[] { "Registered input for Jump:" + code, "Could not register input for Leap:" + code + ", it is a duplicate" },
            Logged.Select(e => e.Message).Where(m => m.Contains(code)));
    }

    [Fact]
    public void ACartridgeIsFoundByNameAsACopyOfItsAsset()
    {
        var copy = ModAPI.FindCartridge("9mm")!;
        var asset = Korvane.Weapons.Cartridge.Load("9mm")!;
        Assert.NotSame(asset, copy);
        Assert.Equal(("9mm", asset.Damage, asset.StartSpeed), (copy.Name, copy.Damage, copy.StartSpeed));
        // A mod may change its copy freely; cartridges loaded by name later keep their own damage.
        copy.Damage = asset.Damage + 5;
        Assert.NotEqual(copy.Damage, Korvane.Weapons.Cartridge.Load("9mm")!.Damage);
        Assert.Null(ModAPI.FindCartridge("No Such Calibre"));
    }

    [Fact]
    public void FindSpawnableAsksTheCatalogWhileOneExistsAndElseThePackedItems()
    {
        Assert.Null(CatalogBehaviour.Main);
        Assert.Equal("Wooden Crate", ModAPI.FindSpawnable("Wooden Crate")?.Name);
        // The lookup is case-sensitive.
        Assert.Null(ModAPI.FindSpawnable("wooden crate"));

        var holder = new SceneObject("Catalog", Scene);
        var catalog = holder.AddComponent<CatalogBehaviour>();
        // Keeps the packed items out of the catalog, so that it holds just the one asset given
        // here.
        catalog.AutomaticallyPopulateCatalog = false;
        var modMade = new SpawnableAsset { Name = "Glow Crate" };
        catalog.spawnables = new List<SpawnableAsset> { modMade };
        Assert.Same(modMade, ModAPI.FindSpawnable("Glow Crate"));
        // While a catalog exists it is the only source: the packed crate found above is now
        // missing, and it returns once the catalog is gone.
        Assert.Null(ModAPI.FindSpawnable("Wooden Crate"));

        SceneObject.Destroy(holder);
        Frames(1);
        Assert.Null(ModAPI.FindSpawnable("Glow Crate"));
        Assert.NotNull(ModAPI.FindSpawnable("Wooden Crate"));
    }

    [Fact]
    public void TheModInterfaceKeepsToTheModsFolderAndGoesThroughNoLinkInIt()
    {
        // Creating symbolic links on Windows usually needs extra rights, so the test ends early
        // there.
        if (OperatingSystem.IsWindows()) return;
        var outside = Path.Combine(WorkingFolder, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "precious.txt"), "keep");
        var dir = Path.Combine(WorkingFolder, "Mods", "Linked");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "mod.json"), "{ \"Name\": \"Linked\" }");
        File.WriteAllText(Path.Combine(dir, "own.txt"), "mine");
        Directory.CreateSymbolicLink(Path.Combine(dir, "elsewhere"), outside);
        File.CreateSymbolicLink(Path.Combine(dir, "thumb.png"), Path.Combine(outside, "precious.txt"));
        var mod = ModLoader.LoadModAt(Path.Combine(dir, "mod.json"))!;

        // `DeleteFile` resolves paths against the mod set here. The flag is reset in the `finally`
        // block even when a check fails, because it is static and would otherwise stay set for
        // later tests.
        ModAPI.metadata = mod;
        ModAPI.metaDataIsValid = true;
        try
        {
            // Three routes to the same outside file are refused: a linked folder, parent steps,
            // and a link that is itself the named file. The ordinary file after them can be
            // deleted, so the refusals are not general.
            Assert.Throws<UnauthorizedAccessException>(() => ModAPI.DeleteFile("elsewhere/precious.txt"));
            Assert.Throws<UnauthorizedAccessException>(() => ModAPI.DeleteFile("../../outside/precious.txt"));
            Assert.Throws<UnauthorizedAccessException>(() => ModAPI.DeleteFile("thumb.png"));
            ModAPI.DeleteFile("own.txt");
        }
        finally { ModAPI.metaDataIsValid = false; }
        Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "precious.txt")));
        Assert.False(File.Exists(Path.Combine(dir, "own.txt")));
        // The thumbnail is a link to a file outside the folder, so it is treated as absent.
        Assert.Null(ModLoader.GetThumbnail(mod));
    }
}
