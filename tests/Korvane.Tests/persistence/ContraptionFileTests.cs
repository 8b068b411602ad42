/*
 * Drives the saving of spawned objects into a Contraptions folder and checks what comes back from
 * it through the listing, the catalog's buttons and direct restoring. A test usually spawns parts
 * at the pointer, hands them to the one save point, then reads the files or finds the contraption
 * again through its metadata. From there the data is decoded into object states, which are
 * converted into live objects, while the outline feeds the catalog's footprint display. Several
 * tests alter files between the save and the load, so the order of save, damage and reload
 * matters. Results are judged by the files on disk, the objects in the scene, and the logged
 * messages and notifications that the base class collects.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Tests.Interaction;

namespace Korvane.Tests.Persistence;

/// <summary>Saved contraptions on disk: saving, listing, loading, the catalog's tab, removing, and broken files.</summary>
public class ContraptionFileTests : InteractionTest
{
    readonly SpawnableAsset crate, plank, human;
    readonly CatalogBehaviour catalog;
    readonly Category contraptions = new() { Name = "Contraptions" };
    readonly ContraptionSavePoint savePoint;

    /// <summary>
    /// Builds the scene that the tests share: three assets, a save point, a thumbnail creator and a
    /// catalog with two categories. The contraptions category is given both as a tab and as
    /// LocalCategory, which is what ties the saved contraptions' buttons to that tab.
    /// </summary>
    public ContraptionFileTests()
    {
        crate = Resources.Load<SpawnableAsset>("SpawnableAssets/Wooden Crate")!;
        plank = Resources.Load<SpawnableAsset>("SpawnableAssets/Wooden Plank")!;
        human = Resources.Load<SpawnableAsset>("SpawnableAssets/Human")!;
        Hub.SceneObject.AddComponent<LimbBehaviourManager>();
        Hub.SceneObject.AddComponent<NodeController>();
        savePoint = new SceneObject("ContraptionSavePoint", Scene).AddComponent<ContraptionSavePoint>();
        InteractionHud.CreateThumbnailCreator(Scene);
        catalog = MakeCatalog(new[] { crate, plank, human }, new Category { Name = "Props" }, contraptions);
        catalog.LocalCategory = contraptions;
        catalog.SpawnableOutline = InteractionHud.CreateOutlineDisplay(Scene);
    }

    /// <summary>
    /// Only a path: reading it creates nothing, so a test that writes here before any save has to
    /// create the folder itself.
    /// </summary>
    string Folder => Path.Combine(WorkingFolder, "Contraptions");

    /// <summary>
    /// Spawn takes no position, so the pointer has to be moved first; the item appears where it
    /// points.
    /// </summary>
    SceneObject SpawnAt(SpawnableAsset item, Vector2 at)
    {
        PointAt(at);
        return catalog.Spawn(item, flipped: false)!;
    }

    /// <summary>
    /// Spawns four objects but returns more than four: the human contributes one entry for each
    /// physical part below it. Callers therefore compare tower.Length with counts of parts, and the
    /// number 4 with counts of spawned roots.
    /// </summary>
    SceneObject[] BuildTower()
    {
        var parts = new[]
        {
            SpawnAt(crate, new Vector2(0, 0.5f)), SpawnAt(crate, new Vector2(0, 1.5f)),
            SpawnAt(plank, new Vector2(0, 2.2f)), SpawnAt(human, new Vector2(2, 1.1f)),
        };
        Frames(2);
        // As the context menu gives them: every selected physical part, a person's limbs among them.
        return parts.SelectMany(p => p.GetComponentsInChildren<Korvane.Core.PhysicalBehaviour>().Select(b => b.SceneObject)).ToArray();
    }

    /// <summary>
    /// Runs one save through the component. The objects and the origin must be set before DoSave,
    /// which takes no arguments. The save point is reused within a test, so the name is emptied
    /// first and none is left from the save before. Nothing is returned: callers see the outcome in
    /// files, notifications or the log.
    /// </summary>
    void Save(string name, SceneObject[] objects, Vector3 origin)
    {
        savePoint.NameToSave = string.Empty;
        savePoint.ObjectsToSave = objects;
        savePoint.NewOrigin = origin;
        savePoint.SetName(name);
        savePoint.DoSave();
    }

    /// <summary>
    /// Single throws when the name is missing or listed twice, so each lookup also checks that the
    /// contraption has exactly one button.
    /// </summary>
    ItemButtonBehaviour Button(string name) => catalog.localItems.Single(b => b.Local!.Name == name);

    [Fact]
    public void ATowerSavedListsInTheContraptionsTabAndSpawnsMirroredAndUndoesAsOne()
    {
        var tower = BuildTower();
        // Counted after the tower is built, so the later comparison sees only what the save itself
        // adds or leaves behind.
        int before = Scene.RootObjects.Count;
        Save("Tower", tower, new Vector3(0, 0, 0));
        Frames(1);

        Assert.Contains("<b>Tower</b> saved succesfully", Notifications);
        foreach (var extension in new[] { ".json", ".vorl", ".png", ".outline" })
            Assert.True(File.Exists(Path.Combine(Folder, "Tower", "Tower" + extension)), extension);
        // The thumbnail's restored copies are gone.
        Assert.Equal(before, Scene.RootObjects.Count);
        Assert.Equal(1f, Korvane.Persistence.NonSteamStatManager.Stats.GetStat("CONTRAPTIONS_SAVED", 0));
        var png = File.ReadAllBytes(Path.Combine(Folder, "Tower", "Tower.png"));
        Assert.Equal((512, 512), ImageCodec.ReadSize(png));

        var button = Button("Tower");
        catalog.SetCategory(contraptions);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.NotNull(ContraptionSpriteStorage.GetFor(button.Local!));
        catalog.SetCategory(catalog.Catalog!.Categories[0]);
        Assert.False(button.SceneObject.ActiveSelf);

        // The event argument is null, so the handler has to work without reading it.
        button.OnPointerDown(null!);
        Assert.NotNull(catalog.SelectedContraption);
        Assert.Null(catalog.SelectedItem);
        Assert.True(catalog.SpawnableOutline!.SceneObject.ActiveSelf);
        // Only active children count, because the display keeps spare rectangles switched off.
        // Each saved physical part has one rectangle.
        Assert.Equal(tower.Length, catalog.SpawnableOutline.children.Count(c => c.SceneObject.ActiveSelf));
        // Two crates and a plank alone would give 3; passing 10 proves that the limbs were really
        // among the saved parts.
        Assert.True(tower.Length > 10);

        PointAt(new Vector2(10, 0));
        var created = catalog.SpawnContraption(catalog.SelectedContraption!, flipped: true);
        Assert.Equal(4, created.Length);
        var person = created.Single(o => o.Name == "Human");
        // Two crates share the name, so the lower one is taken as the reference. It was saved at x
        // 0 and the human at x 2; mirrored, the human must stand 2 to the left of the crate
        // instead of 2 to the right. The comparison allows for settling by rounding to one
        // decimal.
        var bottomCrate = created.Where(o => o.Name == "Wooden Crate").MinBy(o => o.Transform.Position.Y)!;
        Assert.Equal(bottomCrate.Transform.Position.X - 2, person.Transform.Position.X, 1);
        Assert.True(person.Transform.LocalScale.X < 0);

        // A single undo has to take away all four roots. The frame after it lets the removal
        // finish before the objects are checked.
        Undo.UseUndo();
        Frames(1);
        Assert.All(created, o => Assert.False(o.IsAlive()));
        Assert.Contains("<b>TOWER</b> removed", Notifications);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFootprintShowsTheContraptionsMiddleAtThePointerAndTheClickSpawnsItExactlyThere(bool mirrored)
    {
        var input = new SceneObject("InputManager", Scene).AddComponent<Korvane.Phone.InputManager>();
        // Flip is the reverse of the flipped argument: for mirrored true it is false, and the
        // footprint drawn from it must match a spawn with flipped true. Setting both the same way
        // would compare a mirrored footprint with an unmirrored contraption.
        input.Flip = !mirrored;
        // Saved from a menu that stood far up and to the left of the tower.
        Save("Tower", BuildTower(), new Vector3(-6, 4, 0));
        Frames(1);
        Button("Tower").OnPointerDown(null!);
        var pointer = new Vector2(5, 3);
        // The pointer is placed before the frame runs, since the footprint takes its position
        // during that frame.
        PointAt(pointer);
        Frames(1);

        var footprint = catalog.SpawnableOutline!.children.Where(c => c.SceneObject.ActiveSelf).ToList();
        // Joins the rectangles into one enclosing box. Its centre is the middle of the whole
        // contraption, which differs from the average of the rectangles' centres when many small
        // limbs lie on one side.
        var box = footprint.Select(c => c.Bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        Assert.Equal(pointer, box.Center, new Korvane.Tests.Phone.Vector2Comparer(0.05f));

        var created = catalog.SpawnContraption(catalog.SelectedContraption!, flipped: mirrored);
        // The human is left out because its rectangles stand for its separate physical parts, not
        // for its root object. For crates and the plank the root is the part, so each must lie
        // within 0.02 of some rectangle.
        foreach (var part in created.Where(o => o.Name != "Human"))
            Assert.Contains(footprint, c => Vector2.Distance(c.Transform.Position, part.Transform.Position) < 0.02f);
        Assert.Equal(mirrored, created[0].Transform.LocalScale.X < 0);
    }

    /// <summary>
    /// Changes several kinds of state on live objects, saves them, then restores from the file
    /// without going through the catalog. Each value is set away from what a fresh spawn would
    /// have, so a restore that merely spawned the asset again would fail.
    /// </summary>
    [Fact]
    public void AHumansHealthWoundsContentsLayerAndABrokenJointSurviveTheFile()
    {
        var person = SpawnAt(human, new Vector2(0, 1.1f)).GetComponent<PersonBehaviour>()!;
        Frames(5);
        var head = person.Limbs.Single(l => l.Name == "Head");
        head.Health = 37;
        head.SkinMaterialHandler!.ShotDamage(15, head.Transform.Position);
        var container = person.Limbs.Select(l => l.GetComponent<BloodContainer>()).OfType<BloodContainer>().First();
        // Half the liquid is drained so that the amount differs from a full container; the value
        // kept for comparison is read after the draining.
        container.Drain(container.TotalLiquidAmount / 2);
        float contents = container.TotalLiquidAmount;
        var layers = person.SceneObject.AddComponent<LayerSerialisationBehaviour>();
        layers.Layer = 10;
        var crateObject = SpawnAt(crate, new Vector2(4, 0.5f));
        // The hinge is still present on the crate when it is saved, but its helper marks it as
        // broken. The restored crate must have no hinge, so the flag decides and not the presence
        // of the component.
        var hinge = crateObject.AddComponent<HingeJoint>();
        var helper = crateObject.AddComponent<JointSerialisationHelper>();
        helper.Joint = hinge;
        helper.Broken = true;
        Frames(1);
        Save("Patient", new[] { person.SceneObject, crateObject }, Vector3.Zero);

        var meta = ContraptionSerialiser.GetAllContraptions().Single();
        var contraption = ContraptionSerialiser.LoadContraption(meta);
        // Restored 6 to the left, away from the originals, which stay in the scene.
        var restored = ObjectStateConverter.Convert(contraption.ObjectStates, new Vector3(-6, 0, 0));
        Frames(1);

        var copy = restored.Single(o => o.Name == "Human").GetComponent<PersonBehaviour>()!;
        var copiedHead = copy.Limbs.Single(l => l.Name == "Head");
        // A frame runs on both sides of the save, so health may drift a little from 37; the range
        // allows one point either way.
        Assert.InRange(copiedHead.Health, 36, 38);
        Assert.Equal(head.SkinMaterialHandler!.damagePoints.Take(4), copiedHead.SkinMaterialHandler!.damagePoints.Take(4));
        var copiedContainer = copy.Limbs.Select(l => l.GetComponent<BloodContainer>()).OfType<BloodContainer>().First();
        Assert.Equal(contents, copiedContainer.TotalLiquidAmount, 1);
        Assert.Equal(10, copy.SceneObject.Layer);
        var copiedCrate = restored.Single(o => o.Name == crate.Name);
        Assert.Null(copiedCrate.GetComponent<HingeJoint>());
    }

    /// <summary>
    /// Compares the whole text, so member order, spacing and the written null are all part of the
    /// file format. PathToMetadata stays null on disk, as the listing works out paths from where it
    /// finds the file.
    /// </summary>
    [Fact]
    public void TheMetadataFileHoldsItsFiveMembersInOrder()
    {
        Save("Tower", new[] { SpawnAt(crate, new Vector2(0, 0.5f)) }, Vector3.Zero);
        Assert.Equal("""{"Name":"Tower","DisplayName":"Tower","PublishedFileID":0,"Version":"1.20","PathToMetadata":null}""",
            File.ReadAllText(Path.Combine(Folder, "Tower", "Tower.json")));
    }

    [Fact]
    public void ListingFollowsTheNameInsideTheFileAndFillsABlankDisplayName()
    {
        // Listing before anything is saved gives an empty result and must not create the folder as
        // a side effect.
        Assert.Empty(ContraptionSerialiser.GetAllContraptions());
        Assert.False(Directory.Exists(Folder));
        Directory.CreateDirectory(Path.Combine(Folder, "folder"));
        // Folder, file and inner name all differ here. The data and outline paths join the folder
        // that was found with the inner name, giving folder/Real.vorl and not folder/other.vorl,
        // even though no such file exists. The unknown member is ignored, and the missing
        // DisplayName is filled from Name.
        File.WriteAllText(Path.Combine(Folder, "folder", "other.json"), """{"Name":"Real","Version":"1.19","Extra":1}""");
        var meta = ContraptionSerialiser.GetAllContraptions().Single();
        Assert.Equal("Real", meta.DisplayName);
        Assert.Equal(Path.Combine(Folder, "folder", "Real.vorl"), meta.PathToDataFile);
        Assert.Equal(Path.Combine(Folder, "folder", "Real.outline"), meta.PathToOutlineFile);
        Assert.False(meta.IsCurrentVersion());
    }

    /// <summary>
    /// The first text selects a case of the switch in the test and must match its label exactly;
    /// the second is a part of the message that this damage has to log. An unmatched label would
    /// leave the files whole, and the test would fail for want of a message.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "invalid JSON", "Invalid JSON file found" },
        { "metadata name ../x", "Name: the name holds a path separator" },
        { "truncated data", "Error deserialising Broken" },
        { "forbidden type", "Error deserialising Broken" },
        { "old data version", "data format version 0" },
        { "bad thumbnail", "Error while loading thumbnail for Broken" },
        { "four-number outline", "Malformed at line 2. Expected at least 5 segments, got 4" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenContraptionIsReportedOnceAndTheOthersStillListAndSpawn(string damage, string message)
    {
        var box = SpawnAt(crate, new Vector2(0, 0.5f));
        // Both are saved whole from the same crate, and only then is one damaged, so any
        // difference in behaviour comes from the damage.
        Save("Good", new[] { box }, Vector3.Zero);
        Save("Broken", new[] { box }, Vector3.Zero);
        var dir = Path.Combine(Folder, "Broken");
        var data = Path.Combine(dir, "Broken.vorl");
        var bytes = File.ReadAllBytes(data);
        switch (damage)
        {
            case "invalid JSON": File.WriteAllText(Path.Combine(dir, "Broken.json"), "{ not json"); break;
            case "metadata name ../x": File.WriteAllText(Path.Combine(dir, "Broken.json"), """{"Name":"../x"}"""); break;
            // Keeps the first third of the bytes: a file of 900 would end after 300.
            case "truncated data": File.WriteAllBytes(data, bytes[..(bytes.Length / 3)]); break;
            case "forbidden type":
                // Overwrites the first occurrence of a type name in place. Both names are 30 bytes
                // long, the X's filling up the second, so nothing after it shifts and the name is
                // the only thing that changes.
                int at = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes("Korvane.Core.PhysicalBehaviour"));
                Assert.True(at >= 0);
                Encoding.UTF8.GetBytes("System.IO.FileSystemInfoXXXXXX").CopyTo(bytes, at);
                File.WriteAllBytes(data, bytes);
                break;
            // The format version is a four-byte integer starting at byte 4; writing 0 there leaves
            // the rest of the data as it was.
            case "old data version": BitConverter.GetBytes(0).CopyTo(bytes, 4); File.WriteAllBytes(data, bytes); break;
            case "bad thumbnail": File.WriteAllText(Path.Combine(dir, "Broken.png"), "not a picture"); break;
            case "four-number outline": File.WriteAllText(Path.Combine(dir, "Broken.outline"), "1.20\n1 2 3 4\n"); break;
        }
        // Drops the messages of the two saves. What follows is the reading alone: the buttons are
        // rebuilt from disk and each is pressed, the broken one included, and neither step may
        // throw.
        Logged.Clear();
        catalog.CreateItemButtons();
        foreach (var button in catalog.localItems) button.OnPointerDown(null!);

        // Single fails on none as well as on two, so damage met both when listing and when
        // pressing must still be reported only once.
        Assert.Single(Logged, e => e.Level >= LogLevel.Warning && e.Message.Contains(message));
        var good = ContraptionSerialiser.GetAllContraptions().Single(m => m.Name == "Good");
        PointAt(new Vector2(5, 0));
        Assert.Single(catalog.SpawnContraption(ContraptionSerialiser.LoadContraption(good), flipped: false));
    }

    /// <summary>
    /// Covers a step upwards, both kinds of slash and a drive-like colon. All are refused by the
    /// same rule on whatever system the tests run.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:x")]
    public void ANameThatWouldLeaveTheFolderIsRefusedAndNothingIsWritten(string name)
    {
        Save(name, new[] { SpawnAt(crate, new Vector2(0, 0.5f)) }, Vector3.Zero);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Contraption name \"{name}\" refused"));
        // The folder may be absent or may exist empty; either passes, but a single file or
        // subfolder anywhere below it fails.
        Assert.False(Directory.Exists(Folder) && Directory.EnumerateFileSystemEntries(Folder, "*", SearchOption.AllDirectories).Any());
        // For ../x the path Contraptions/../x.json resolves to x.json in the working folder, which
        // the search of the Contraptions folder would not see.
        Assert.False(File.Exists(Path.Combine(WorkingFolder, "x.json")));
    }

    [Fact]
    public void ABlankNameBecomesANumberedContraption()
    {
        Save("   ", new[] { SpawnAt(crate, new Vector2(0, 0.5f)) }, Vector3.Zero);
        var meta = ContraptionSerialiser.GetAllContraptions().Single();
        Assert.Matches(@"^Contraption \d{4}$", meta.Name);
        // The prefix "Contraption " is 12 characters long with its space, so the slice leaves the
        // four digits. For "Contraption 1000" it gives 1000, the lowest number allowed.
        Assert.InRange(int.Parse(meta.Name![12..]), 1000, 9998);
    }

    [Fact]
    public void SavingOverAFlatLayoutContraptionMovesItIntoItsFolderAndAFailedSaveKeepsTheOldFiles()
    {
        var box = SpawnAt(crate, new Vector2(0, 0.5f));
        Save("Old", new[] { box }, Vector3.Zero);
        // Rebuilds the flat layout by hand: the files move from Contraptions/Old/ up into
        // Contraptions/, and the outline is deleted. The emptied folder stays, yet the listing
        // must give one entry.
        foreach (var extension in new[] { ".json", ".vorl", ".png" })
            File.Move(Path.Combine(Folder, "Old", "Old" + extension), Path.Combine(Folder, "Old" + extension));
        File.Delete(Path.Combine(Folder, "Old", "Old.outline"));
        Assert.True(ContraptionSerialiser.GetAllContraptions().Single().IsLegacyStructure());

        // Saving under the same name replaces the flat files with a folder. The second object
        // makes the new data distinguishable: two states instead of one.
        Save("Old", new[] { box, SpawnAt(plank, new Vector2(2, 0.5f)) }, Vector3.Zero);
        Assert.False(File.Exists(Path.Combine(Folder, "Old.json")));
        var meta = ContraptionSerialiser.GetAllContraptions().Single();
        Assert.False(meta.IsLegacyStructure());
        Assert.True(File.Exists(meta.PathToOutlineFile) && File.Exists(meta.PathToThumbnail));
        Assert.Equal(2, ContraptionSerialiser.LoadContraption(meta).ObjectStates.Length);

        // A save whose files cannot be written: it reports errors and the saved contraption is whole.
        var old = File.ReadAllBytes(meta.PathToDataFile!);
        var saving = Path.Combine(WorkingFolder, "Contraptions.saving", "new");
        Directory.CreateDirectory(saving);
        // New files are first written to a folder of the contraption's name under
        // Contraptions.saving/new. A plain file of that name stands in its place, so the folder
        // can't be created and the save fails before it touches the finished one.
        File.WriteAllText(Path.Combine(saving, "Old"), "in the way");
        Save("Old", new[] { box }, Vector3.Zero);
        Assert.Contains("<b>Old</b> saved with errors", Notifications);
        Assert.Equal(old, File.ReadAllBytes(meta.PathToDataFile!));
    }

    [Fact]
    public void ConvertingAFlatContraptionWithoutAThumbnailFails()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "Flat.json"), """{"Name":"Flat","Version":"1.20"}""");
        File.WriteAllBytes(Path.Combine(Folder, "Flat.vorl"), new byte[] { 1 });
        var meta = ContraptionSerialiser.GetAllContraptions().Single();
        // ThrowsAny also accepts subclasses of IOException, such as the FileNotFoundException that
        // file operations raise for a missing source.
        Assert.ThrowsAny<IOException>(() => ContraptionSerialiser.ConvertToDirectoryBased(meta));
    }

    [Fact]
    public void ANameWithoutStatesFailsTheThumbnailAndLeavesNoObjectsBehind()
    {
        int before = Scene.RootObjects.Count;
        // A bare scene object was not spawned from an asset and gives no state to save. It is
        // created after the count, which is why the final check expects one more root than before;
        // a further one would be a leftover of the thumbnail.
        var loose = new SceneObject("Loose", Scene);
        Save("Nothing", new[] { loose }, Vector3.Zero);
        Frames(1);
        Assert.Contains("<b>Nothing</b> saved with errors", Notifications);
        Assert.False(File.Exists(Path.Combine(Folder, "Nothing", "Nothing.vorl")));
        Assert.Equal(before + 1, Scene.RootObjects.Count);
    }

    [Fact]
    public void AStateThatAddsAForeignComponentToItsItemHasItLeftOutWithAWarningNamingTheFileAndTheClass()
    {
        Save("Crate", new[] { SpawnAt(crate, new Vector2(0, 0.5f)) }, Vector3.Zero);
        var meta = ContraptionSerialiser.GetAllContraptions().Single();
        var data = ContraptionDataFormat.Decode(File.ReadAllBytes(meta.PathToDataFile!));
        var state = data.ObjectStates.Single();
        // Builds one component entry of a saved state, with at most one stored field. Without a
        // field name the value is ignored.
        ComponentPrototype Added(Type type, string? field = null, object? value = null)
        {
            var prototype = new ComponentPrototype { Type = type, Enabled = true };
            if (field != null) prototype.storedFields[field] = value!;
            return prototype;
        }
        // Edits the decoded state and writes it back in the proper format, so the file decodes
        // normally and the entries are judged at restoring. Of the five additions four must be
        // left out and the layer component kept, so a rule that refused every addition would fail
        // too.
        state.RootComponentData = state.RootComponentData.Concat(new[]
        {
            Added(typeof(Korvane.Phone.SaveButtonScript)), Added(typeof(DeleteContraptionButtonBehaviour)),
            Added(typeof(Korvane.Shell.ExportGameDebugInfoBehaviour)), Added(typeof(Korvane.Modding.JukeboxSongLoader), "Path", "../../.."),
            Added(typeof(LayerSerialisationBehaviour), "Layer", 9),
        }).ToArray();
        File.WriteAllBytes(meta.PathToDataFile!, ContraptionDataFormat.Encode(data));

        var restored = ObjectStateConverter.Convert(ContraptionSerialiser.LoadContraption(meta).ObjectStates, new Vector3(4, 0, 0)).Single();
        Frames(1);

        Assert.Null(restored.GetComponent<Korvane.Phone.SaveButtonScript>());
        Assert.Null(restored.GetComponent<DeleteContraptionButtonBehaviour>());
        Assert.Null(restored.GetComponent<Korvane.Shell.ExportGameDebugInfoBehaviour>());
        Assert.Null(restored.GetComponent<Korvane.Modding.JukeboxSongLoader>());
        // What the game adds in play comes back.
        Assert.Equal(9, restored.GetComponent<LayerSerialisationBehaviour>()!.Layer);
        // Each refused class needs its own warning, with the full path of the data file in front.
        foreach (var type in new[] { "SaveButtonScript", "DeleteContraptionButtonBehaviour", "ExportGameDebugInfoBehaviour", "JukeboxSongLoader" })
            Assert.Contains(Logged, e => e.Level == LogLevel.Warning
                && e.Message == $"{meta.PathToDataFile}: {type}: Wooden crate has no such component, and a saved state may not add one; left out");
    }

    [Fact]
    public void AContraptionOverTheRestoreLimitLoadsNoStates()
    {
        Save("Heap", new[] { SpawnAt(crate, new Vector2(0, 0.5f)) }, Vector3.Zero);
        var meta = ContraptionSerialiser.GetAllContraptions().Single();
        var one = ContraptionDataFormat.Decode(File.ReadAllBytes(meta.PathToDataFile!)).ObjectStates.Single();
        // The smallest number of crates that exceeds the limit. Integer division drops the
        // remainder and the 1 steps over: with a limit of 10 and 3 parts a crate it would be 10 /
        // 3 + 1 = 4 crates, or 12 parts. An exact division also goes over, since 9 / 3 + 1 = 4
        // again gives 12.
        int items = RestoreLimit.MaxParts / RestoreLimit.PartsOf(crate) + 1;
        File.WriteAllBytes(meta.PathToDataFile!, ContraptionDataFormat.Encode(new Contraption(Enumerable.Repeat(one, items).ToArray())));

        // The load gives no states at all instead of the first ones that would fit, so a
        // contraption is never restored in part.
        Assert.Empty(ContraptionSerialiser.LoadContraption(meta).ObjectStates);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"{meta.PathToDataFile}: ObjectStates: {items} items of "));
    }

    /// <summary>What the listed "Tower" holds: its data's states, its outline's rectangles, whether it has a thumbnail.</summary>
    (int States, int Rectangles, bool Thumbnail) TowerOnDisk()
    {
        var meta = ContraptionSerialiser.GetAllContraptions().Single(m => m.Name == "Tower");
        // Decodes the file directly instead of calling LoadContraption, so the count is that of
        // the stored data, before any check made at loading.
        return (ContraptionDataFormat.Decode(File.ReadAllBytes(meta.PathToDataFile!)).ObjectStates.Length,
            ContraptionOutlineSerialiser.LoadOutline(meta.PathToOutlineFile!).Rectangles!.Length, File.Exists(meta.PathToThumbnail));
    }

    [Theory]
    // Which rename of the swap stops: the old set moving aside, or the new one moving in. Either way the folder
    // then holds one whole save: the old one, or (once the next start finishes the swap) the new one.
    [InlineData("aside", 1)]
    [InlineData("in", 2)]
    public void ASaveStoppedHalfWayThroughItsSwapLeavesOneWholeSave(string stopped, int states)
    {
        Save("Tower", new[] { SpawnAt(crate, new Vector2(0, 0.5f)) }, Vector3.Zero);
        Assert.Equal((1, 1, true), TowerOnDisk());
        var final = Path.Combine(Folder, "Tower");
        var move = ContraptionSerialiser.MoveFolder;
        // Replaces the folder move with one that throws for a single step of the swap and passes
        // other moves on. "aside" matches the move out of the final folder, "in" the move into it.
        ContraptionSerialiser.MoveFolder = (from, to) =>
        {
            if ((stopped == "aside" && from == final) || (stopped == "in" && to == final)) throw new IOException("the machine went off");
            move(from, to);
        };
        try { Save("Tower", new[] { SpawnAt(crate, new Vector2(3, 0.5f)), SpawnAt(crate, new Vector2(4.5f, 0.5f)) }, Vector3.Zero); }
        finally { ContraptionSerialiser.MoveFolder = move; }
        Assert.Contains("<b>Tower</b> saved with errors", Notifications);

        // The next start puts a half-done swap right.
        ContraptionSerialiser.RecoverInterruptedSaves();
        // With "aside" the old folder never left its place, so its one crate remains and the new
        // set is dropped. With "in" the old folder is already away and the final place is empty,
        // so recovery moves the two new crates in.
        Assert.Equal((states, states, true), TowerOnDisk());
        Assert.False(Directory.Exists(Path.Combine(WorkingFolder, "Contraptions.saving", "new", "Tower")));
        Assert.False(Directory.Exists(Path.Combine(WorkingFolder, "Contraptions.saving", "old", "Tower")));
    }

    [Fact]
    public void ASaveStoppedWhileWritingLeavesTheSaveBeforeAndOtherFilesOfTheFolderStay()
    {
        Save("Tower", new[] { SpawnAt(crate, new Vector2(0, 0.5f)) }, Vector3.Zero);
        File.WriteAllText(Path.Combine(Folder, "Tower", "notes.txt"), "my notes");
        Directory.CreateDirectory(Path.Combine(Folder, "Tower", "sketches"));
        File.WriteAllText(Path.Combine(Folder, "Tower", "sketches", "a.txt"), "sketch");
        // The callback writes into the folder it is handed and then fails. The exception reaches
        // the caller, and the half-written data must not show up in the listed contraption.
        Assert.Throws<IOException>(() => ContraptionSerialiser.SaveAsOne("Tower", folder =>
        {
            File.WriteAllText(Path.Combine(folder, "Tower.vorl"), "half");
            throw new IOException("the disk is full");
        }));
        Assert.Equal((1, 1, true), TowerOnDisk());

        // A successful save swaps the whole folder, so files that don't belong to the contraption,
        // also those in subfolders, have to be carried over into the new one.
        Save("Tower", new[] { SpawnAt(crate, new Vector2(3, 0.5f)), SpawnAt(crate, new Vector2(4.5f, 0.5f)) }, Vector3.Zero);
        Assert.Equal((2, 2, true), TowerOnDisk());
        Assert.Equal("my notes", File.ReadAllText(Path.Combine(Folder, "Tower", "notes.txt")));
        Assert.Equal("sketch", File.ReadAllText(Path.Combine(Folder, "Tower", "sketches", "a.txt")));
    }

    [Fact]
    public void RemovingAContraptionAsksThenDeletesItsFilesAndItsButton()
    {
        Save("Tower", new[] { SpawnAt(crate, new Vector2(0, 0.5f)) }, Vector3.Zero);
        // With the thumbnail gone three files remain: metadata, data and outline. That gives the
        // three "Deleted" messages below and shows that a missing file doesn't stop the removal.
        File.Delete(Path.Combine(Folder, "Tower", "Tower.png"));
        catalog.CreateItemButtons();
        var remove = new SceneObject("Remove", Scene).AddComponent<DeleteContraptionButtonBehaviour>();
        remove.ContraptionMetaData = Button("Tower").Local;
        remove.RemoveContraption();
        // Enumerating a missing directory would throw, so this also shows that the folder itself
        // stays and only its files go.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(Folder, "Tower")));
        Assert.Equal(3, Logged.Count(e => e.Message.StartsWith("Deleted ")));
        Assert.Empty(catalog.localItems);
    }

    /// <summary>
    /// Halves go to the even hundredth: 0.125 to 0.12 and 2.675 to 2.68, while 1.005 becomes 1.00
    /// and is printed as 1 without trailing zeros. The float nearest to 2.675 lies slightly below
    /// it, so rounding its exact binary value would give 2.67 and fail.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "0.12")]
    [InlineData(0.145f, "0.14")]
    [InlineData(2.675f, "2.68")]
    [InlineData(1.005f, "1")]
    [InlineData(-0.125f, "-0.12")]
    [InlineData(1234.5f, "1234.5")]
    public void OutlineNumbersRoundToHundredthsHalvesToEvenInTheInvariantCulture(float value, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses a decimal comma, so a number formatted or parsed with the current culture
        // would show up as "0,12" or be misread. The round trip through Format and Parse runs
        // under the same culture, which is restored at the end.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, ContraptionOutlineSerialiser.Number(value));
            var outline = ContraptionOutlineSerialiser.Parse(ContraptionOutlineSerialiser.Format(new ContraptionOutline(new[]
                { new RotatedRectangle(new Vector2(value, 1.5f), Vector2.One, new Vector2(value, 1.5f), 90) })));
            Assert.Equal(1.5f, outline.Rectangles![0].Center.Y);
            Assert.Equal(float.Parse(expected, CultureInfo.InvariantCulture), outline.Rectangles[0].Center.X);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void AnOutlineLineWithFourNumbersFailsTheWholeOutline()
    {
        var path = Path.Combine(WorkingFolder, "bad.outline");
        // The third line is well formed, yet the result holds no rectangles: one bad line voids
        // the whole outline. LoadOutline logs the error and returns a null array instead of
        // throwing.
        File.WriteAllText(path, "1.20\n1 2 3 4\n5 6 7 8 9\n");
        Assert.Null(ContraptionOutlineSerialiser.LoadOutline(path).Rectangles);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("Malformed at line 2. Expected at least 5 segments, got 4: 1 2 3 4"));
    }

    [Fact]
    public void TheOutlinePoolGrowsAndSwitchesOffWhatItDoesNotNeed()
    {
        var display = catalog.SpawnableOutline!;
        RotatedRectangle[] Rects(int n) => Enumerable.Range(0, n).Select(i => new RotatedRectangle(new Vector2(i, 0), Vector2.One, new Vector2(i, 0), 0)).ToArray();
        display.SetOutline(new ContraptionOutline(Rects(5)));
        display.SetOutline(new ContraptionOutline(Rects(3)));
        // Shrinking from 5 to 3 keeps five children and switches two off; growing to 7 adds only
        // the two that are missing.
        Assert.Equal((5, 3), (display.children.Count, display.children.Count(c => c.SceneObject.ActiveSelf)));
        display.SetOutline(new ContraptionOutline(Rects(7)));
        Assert.Equal((7, 7), (display.children.Count, display.children.Count(c => c.SceneObject.ActiveSelf)));
        display.SetOutline(new ContraptionOutline(Array.Empty<RotatedRectangle>()));
        Assert.DoesNotContain(display.children, c => c.SceneObject.ActiveSelf);
        // An empty array is a valid outline that shows nothing, while a null array, as a failed
        // load gives, is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => display.SetOutline(new ContraptionOutline(null)));

        // A 2 by 1 rectangle centred on (1, 0) and turned by 90 degrees counterclockwise. The top
        // left corner is (-1, 0.5) from the centre before the turn and (-0.5, -1) after it, which
        // gives (0.5, -1). The corners keep their names when turned, so TopLeft ends up below
        // BottomRight.
        var turned = new RotatedRectangle(new Vector2(1, 0), new Vector2(2, 1), new Vector2(1, 0), 90);
        Assert.Equal(0.5f, turned.TopLeft.X, 4);
        Assert.Equal(-1f, turned.TopLeft.Y, 4);
        Assert.Equal(1.5f, turned.BottomRight.X, 4);
        Assert.Equal(1f, turned.BottomRight.Y, 4);
    }
}
