/*
 * Checks that a phone scene survives a round trip through the file at SaveDataWrapper.FilePath.
 * The constructor puts the saver and the restorer on one scene object, makes a catalog of two
 * items and chooses the map "Pool". Most tests then spawn or write a save, destroy what was
 * spawned, restore, and compare CatalogBehaviour.SpawnedObjects, the file's text, Logged and
 * Notifications. The chosen map and the spawned list are static, so they are reached through their
 * classes and not through the fixture. The last test leaves saving aside and covers how taps on
 * map entries choose and load.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Phone;
using Korvane.Shell;
using Korvane.Tests.Interaction;

namespace Korvane.Tests.Phone;

/// <summary>The phone scene save: Save writes the spawned items, the menu's Load restores them, broken saves do no harm.</summary>
public class PhoneSaveTests : InteractionTest
{
    readonly SpawnableAsset crate, ball;
    readonly SaveButtonScript saver;
    readonly CatalogBehaviour catalog;

    public PhoneSaveTests()
    {
        crate = Resources.Load<SpawnableAsset>("SpawnableAssets/Wooden Crate")!;
        ball = Resources.Load<SpawnableAsset>("SpawnableAssets/Rubber Ball")!;
        // Both components share this object, which is why the tests reach the restorer with
        // saver.GetComponent.
        var saveObject = new SceneObject(SaveButtonScript.ObjectName, Scene);
        saver = saveObject.AddComponent<SaveButtonScript>();
        saveObject.AddComponent<LoadSavedObjects>();
        catalog = MakeCatalog(new[] { crate, ball });
        // Saving needs a chosen map: with null here, every save would end in "no map is chosen".
        MapLoaderBehaviour.CurrentMap = Map.Find("Pool");
    }

    public override void Dispose()
    {
        // The map is static and would otherwise stay chosen for whichever test runs next.
        MapLoaderBehaviour.CurrentMap = null;
        base.Dispose();
    }

    [Fact]
    public void SavedItemsComeBackAtTheirPlaceAndScaleAndTheMenuChoosesTheSavedRoom()
    {
        PointAt(new Vector2(2, 0.5f));
        var a = catalog.Spawn(crate, flipped: true)!;
        PointAt(new Vector2(-3, 2));
        // This ball is destroyed before the save, so it must be missing from the file and from the
        // restored list.
        var gone = catalog.Spawn(ball, flipped: false)!;
        PointAt(new Vector2(5, 0.5f));
        catalog.Spawn(ball, flipped: false);
        SceneObject.Destroy(gone);
        Frames(1);
        saver.OnSaveButtonClicked();
        Assert.Contains(Logged, e => e.Message.StartsWith("Objects saved!"));
        var text = File.ReadAllText(SaveDataWrapper.FilePath);
        // Pins the property names and their order as well as the values. The prefix ends after x,
        // which leaves y and the later fields free.
        Assert.StartsWith("""{"MapName":"Pool","ObjectData":[{"templateName":"Wooden Crate","position":{"x":2,""", text);

        // With the map cleared, "Pool" can only come back through SetMap reading the save.
        MapLoaderBehaviour.CurrentMap = null;
        var loader = new SceneObject("Load", Scene).AddComponent<LoadButtonManager>();
        // The saved map stands second, so a loader that simply took the first entry would fail.
        loader.maps = new[] { Map.Find("Default")!, Map.Find("Pool")! };
        loader.SetMap();
        Assert.Equal("Pool", MapLoaderBehaviour.CurrentMap?.Name);

        // ToList takes a copy, so the loop doesn't depend on how SpawnedObjects changes while
        // items are destroyed.
        foreach (var o in CatalogBehaviour.SpawnedObjects.ToList()) SceneObject.Destroy(o);
        Frames(1);
        var restorer = saver.GetComponent<LoadSavedObjects>()!;
        restorer.LoadAndInstantiateSavedObjects();
        var restored = CatalogBehaviour.SpawnedObjects.ToList();
        // Compares the whole sequence, so an extra item, a missing one or a changed order fails.
        Assert.Equal(new[] { "Wooden Crate", "Rubber Ball" }, restored.Select(o => o.Name));
        Assert.Equal(2f, restored[0].Transform.Position.X, 3);
        // The crate was spawned flipped, and a flip shows as a negative x scale.
        Assert.True(restored[0].Transform.LocalScale.X < 0);
        // Restored items are saved again by the next Save.
        Assert.Equal(2, saver.objectsToSave.Count(t => t.SceneObject.IsAlive()));
    }

    [Fact]
    public void EachItemComesBackWithTheTextureChosenOnIt()
    {
        // The crates stand at x = -3, 0 and 3. ToArray runs the lazy Select once; without it each
        // later enumeration would spawn three more.
        var crates = new[] { 0, 1, 2 }.Select(i =>
        {
            PointAt(new Vector2(-3 + 3 * i, 0.5f));
            return catalog.Spawn(crate, flipped: false)!.GetComponent<RandomSpriteBehaviour>()!;
        }).ToArray();
        Frames(1);
        int variants = crates[0].sprites.Length;
        // With a single variant, i % variants would be 0 for each crate and the comparison below
        // would prove nothing.
        Assert.True(variants > 1);
        // Each crate shows another variant, chosen through its menu's "Next texture".
        for (int i = 0; i < crates.Length; i++)
        {
            // Single fails if the menu has no such button or two of them. The loop after it
            // presses until the wanted index comes up: with two variants the crates end at 0, 1
            // and 0.
            var next = crates[i].GetComponent<PhysicalBehaviour>()!.ContextMenuOptions!.Buttons.Single(b => b.Identity == "nextSkin");
            while (crates[i].chosenIndex != i % variants) next.Actions[0]();
        }
        saver.SaveObjects();
        foreach (var o in CatalogBehaviour.SpawnedObjects.ToList()) SceneObject.Destroy(o);
        Frames(1);

        saver.GetComponent<LoadSavedObjects>()!.LoadAndInstantiateSavedObjects();
        // The index and sprite are read only after two frames, so a texture changed during the
        // restored item's first frames would be noticed.
        Frames(2);
        var restored = CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive()).Select(o => o.GetComponent<RandomSpriteBehaviour>()!).ToArray();
        Assert.Equal(crates.Select(c => c.chosenIndex), restored.Select(c => c.chosenIndex));
        Assert.Equal(crates.Select(c => c.sprites[c.chosenIndex]), restored.Select(c => c.GetComponent<SpriteRenderer>()!.Sprite));
    }

    /// <summary>
    /// Each row gives the save text, part of the expected warning and the number of items restored.
    /// A bad item is dropped while a good neighbour still comes back, even one with no position, as
    /// in the third row. Rows one and four restore nothing because both of their items are bad;
    /// 1e39 is beyond the largest float, about 3.4e38. The last row is cut off and can't be parsed
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("""{"MapName":"Pool","ObjectData":[{"templateName":"Rubber Ball","texture":-2,"heldBy":0},{"templateName":"Wooden Crate","heldBy":"x"}]}""", "texture: not a whole number of 0 or more", 0)]
    [InlineData("""{"MapName":"Pool","ObjectData":[{"templateName":"Wooden Crate","position":{"x":"NaN","y":0,"z":0}},{"templateName":"Rubber Ball","position":{"x":1,"y":1,"z":0}}]}""", "position.x: not a number", 1)]
    [InlineData("""{"MapName":"Pool","ObjectData":[{"templateName":"No Such Thing","position":{"x":1,"y":1,"z":0}},{"templateName":"Rubber Ball"}]}""", "SpawnableAsset not found for prefab name: No Such Thing", 1)]
    [InlineData("""{"MapName":"Pool","ObjectData":[{"templateName":7},{"templateName":"Rubber Ball","localScale":{"x":1e39,"y":1,"z":1}}]}""", "templateName: not text", 0)]
    [InlineData("""{ "MapName": "Pool", "ObjectData": [ """, "the save is kept aside", 0)]
    public void ABrokenSaveIsReportedAndWhatReadsIsRestored(string json, string message, int restored)
    {
        File.WriteAllText(SaveDataWrapper.FilePath, json);
        saver.GetComponent<LoadSavedObjects>()!.LoadAndInstantiateSavedObjects();
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains(message));
        Assert.Equal(restored, CatalogBehaviour.SpawnedObjects.Count);
        // Bad save content may only warn; anything logged at Error or above fails the row.
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void ASaveOverTheRestoreLimitIsRefusedWithANotificationAndStaysAsItIs()
    {
        int perCrate = RestoreLimit.PartsOf(crate);
        var save = new SaveDataWrapper { MapName = "Pool" };
        // The <= adds one crate beyond the whole number that fits. With a limit of 100 and 3 parts
        // a crate, for example, it would add 34 crates, or 102 parts.
        for (int i = 0; i <= RestoreLimit.MaxParts / perCrate; i++)
            save.ObjectData.Add(new SerializableObjectData { templateName = crate.Name, position = Vector3.Zero, localScale = Vector3.One });
        var json = save.ToJson();
        File.WriteAllText(SaveDataWrapper.FilePath, json);

        saver.GetComponent<LoadSavedObjects>()!.LoadAndInstantiateSavedObjects();
        Frames(1);

        // The refusal covers the whole save: the crates that would still fit under the limit are
        // not restored either.
        Assert.Empty(CatalogBehaviour.SpawnedObjects);
        int items = save.ObjectData.Count;
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message ==
            $"{SaveDataWrapper.FilePath}: ObjectData: {items} items of {items * perCrate} parts, more than the {RestoreLimit.MaxParts} parts a restore may bring back; the save is not loaded");
        Assert.Contains(LoadSavedObjects.TooLargeText, Notifications);
        // A refused save keeps its name and text, unlike one whose restore throws, which is moved
        // to ".broken".
        Assert.Equal(json, File.ReadAllText(SaveDataWrapper.FilePath));
    }

    [Fact]
    public void ASaveWhoseRestoreThrowsIsKeptAsideSoTheNextLoadDoesNotFailAgain()
    {
        PointAt(new Vector2(2, 0.5f));
        catalog.Spawn(crate, flipped: false);
        saver.SaveObjects();
        var text = File.ReadAllText(SaveDataWrapper.FilePath);
        foreach (var o in CatalogBehaviour.SpawnedObjects.ToList()) SceneObject.Destroy(o);
        Frames(1);
        // A broken mod's answer to every spawn.
        EventHandler<UserSpawnEventArgs> broken = (_, _) => throw new InvalidOperationException("the mod broke");
        // The event is static, so the handler is removed in the finally block; left in place, it
        // would throw on spawns in later tests.
        Korvane.Modding.ModAPI.OnItemSpawned += broken;
        try { saver.GetComponent<LoadSavedObjects>()!.LoadAndInstantiateSavedObjects(); }
        finally { Korvane.Modding.ModAPI.OnItemSpawned -= broken; }
        Frames(1);

        // The restorer catches the handler's exception and logs it; if it escaped, the test would
        // have ended at the call above.
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.StartsWith(SaveDataWrapper.FilePath + ": restoring the save: InvalidOperationException: the mod broke"));
        Assert.False(File.Exists(SaveDataWrapper.FilePath));
        Assert.Equal(text, File.ReadAllText(SaveDataWrapper.FilePath + ".broken"));
        Assert.Contains(string.Format(LoadSavedObjects.FailedKeptText, SaveDataWrapper.FileName + ".broken"), Notifications);
        // The file has been moved aside, so this load finds none and stops at the message below.
        saver.GetComponent<LoadSavedObjects>()!.LoadAndInstantiateSavedObjects();
        Assert.Contains(Logged, e => e.Message == "No saved data file found.");
    }

    [Fact]
    public void AFailedSaveKeepsTheSaveBeforeAndSaysNoSuccess()
    {
        PointAt(new Vector2(2, 0.5f));
        catalog.Spawn(crate, flipped: false);
        saver.SaveObjects();
        var before = File.ReadAllText(SaveDataWrapper.FilePath);
        MapLoaderBehaviour.CurrentMap = null;
        // Drops the messages of the first, successful save, so the checks below see only the
        // second attempt.
        Logged.Clear();
        saver.OnSaveButtonClicked();
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "Error saving data: no map is chosen");
        Assert.DoesNotContain(Logged, e => e.Message.StartsWith("Objects saved!"));
        Assert.Equal(before, File.ReadAllText(SaveDataWrapper.FilePath));
    }

    [Fact]
    public void AMapEntryChoosesOnOneTapAndLoadsOnlyOnASecondQuickTapOnItself()
    {
        var loads = new List<string>();
        // The builder only notes that the scene was built, which lets the test count loads.
        SceneManager.RegisterBuilder("Target", _ => loads.Add("Target"));
        SceneView Entry(string name)
        {
            var obj = new SceneObject(name, Scene);
            var view = obj.AddComponent<MapViewBehaviour>();
            view.Map = Map.Find(name);
            obj.AddComponent<SceneSwitchBehaviour>().SceneName = "Target";
            return new SceneView(view);
        }
        var pool = Entry("Pool");
        var room = Entry("Default");
        Frames(1);
        // The second tap follows at once but lands on another entry, so it moves the choice and
        // loads nothing.
        pool.View.Select();
        room.View.Select();
        Assert.Equal("Default", MapLoaderBehaviour.CurrentMap?.Name);
        Assert.False(pool.View.alreadyLoaded || room.View.alreadyLoaded);
        // Enough frames pass that the next tap on this entry counts as a first one; the tap two
        // frames after it is the quick second.
        Frames(20);
        room.View.Select();
        Frames(2);
        room.View.Select();
        Assert.True(room.View.alreadyLoaded);
        Frames(3);
        Assert.Single(loads);
    }

    sealed record SceneView(MapViewBehaviour View);
}
