/*
 * Runs BackgroundItemLoader against the recording workshop and checks which subscribed items it
 * installs, skips, waits for or deletes. A test connects the client, puts Item objects and folders
 * in place, adds the loader to the scene and runs frames until the static Finished flag is set.
 * Part of the loading happens on a worker task, so frames alternate with short real pauses. Item
 * never changes its own state: the test moves its flags to play the part of the store client.
 * Results are read from the contraption folder, the log, the status panel and the lists of loaded
 * subscriptions.
 */
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Tests.Modding;

/// <summary>The background loader's workshop part against the recording workshop and items whose states the test moves.</summary>
public class WorkshopLoadingTests : WorkshopTest
{
    sealed class Item : IWorkshopItem
    {
        public ulong Id { get; init; }
        public string Title { get; init; } = "";
        public string? Directory { get; set; }
        public IReadOnlyList<string> Tags { get; init; } = Array.Empty<string>();
        public WorkshopResult Result { get; init; } = WorkshopResult.OK;
        public bool IsSubscribed { get; init; } = true;
        /// <summary>
        /// Volatile, like Downloading, because the test thread sets it while the loader's worker
        /// task may be reading it.
        /// </summary>
        public volatile bool Installed;
        public bool IsInstalled => Installed;
        public bool NeedsUpdate { get; set; }
        public volatile bool Downloading;
        public bool IsDownloading => Downloading;
        public bool IsDownloadPending { get; set; }
        public float DownloadAmount { get; set; }
        /// <summary>
        /// When false, Download refuses, which the loader must report before going on with the next
        /// item.
        /// </summary>
        public bool StartsDownload = true;
        public int DownloadRequests;

        /// <summary>
        /// Counts the request and starts nothing. A test has to set Downloading and Installed
        /// itself, otherwise the loader keeps seeing an item that makes no progress.
        /// </summary>
        public bool Download(bool highPriority)
        {
            DownloadRequests++;
            return StartsDownload;
        }
    }

    string Folder(string name) => Path.Combine(WorkingFolder, "workshop", name);

    /// <summary>An installed workshop contraption: its metadata (under another name, as its author saved it), data and thumbnail.</summary>
    Item Contraption(ulong id, string title, bool installed = true, string metadata = """{"Name":"Original","DisplayName":"Original","PublishedFileID":0,"Version":"1.20"}""")
    {
        var dir = Folder(id.ToString());
        System.IO.Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Original.json"), metadata);
        File.WriteAllText(Path.Combine(dir, "Original.vorl"), "data " + id);
        File.WriteAllText(Path.Combine(dir, "Original.png"), "picture");
        return new Item { Id = id, Title = title, Directory = dir, Installed = installed };
    }

    /// <summary>
    /// An installed contraption carries its id as folder name and as file name, so 41 with ".json"
    /// gives 41/41.json inside the contraption folder.
    /// </summary>
    static string Installed(ulong id, string extension) => Path.Combine(ContraptionSerialiser.Folder, id.ToString(), id + extension);

    void Load()
    {
        new SceneObject("Loader", Scene).AddComponent<BackgroundItemLoader>();
        RunUntil(() => BackgroundItemLoader.Finished);
        // RunUntil gives up silently after its frame limit, so this check turns a loader that
        // hangs into a failure.
        Assert.True(BackgroundItemLoader.Finished);
    }

    /// <summary>Frames, each with a little time for the loader's worker task, until the condition holds (or 2000 frames).</summary>
    static void RunUntil(Func<bool> done, float dt = 1f / 60f)
    {
        // The pause is real time for the worker, while dt is the game time the loader's own time
        // limits see. With dt at 1 the 2000 frames cover 2000 game seconds but need only about
        // four seconds of pauses.
        for (int i = 0; i < 2000 && !done(); i++) { Frames(1, dt); Thread.Sleep(2); }
    }

    [Fact]
    public void SubscribedContraptionsAreInstalledUnderTheirIdOnceAndTheOthersPassedOver()
    {
        Connect();
        var tower = Contraption(41, "Tower");
        var listed = Contraption(42, "Listed");
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(Installed(42, ".json"))!);
        // A metadata file for 42 is already in place, so the loader must leave that contraption
        // alone. The display name "Kept" and the absent .vorl file show below that nothing was
        // copied over it.
        File.WriteAllText(Installed(42, ".json"), """{"Name":"42","DisplayName":"Kept","PublishedFileID":42,"Version":"1.20"}""");
        // Without this the lookup of 42 would return null, and the loader would delete the folder
        // as belonging to a vanished item.
        client.Service.Existing.Add(42);
        var unsubscribed = Contraption(43, "Gone");
        var failed = Contraption(44, "Failed");
        var missing = Contraption(45, "Missing", installed: false);
        missing.StartsDownload = false;
        // Items 43 and 44 are built anew on the folders made above, because IsSubscribed and
        // Result can be set only during initialisation. Their files are complete, so it is the
        // flag or the result code that keeps them out.
        client.Service.Subscribed.AddRange(new IWorkshopItem[]
        {
            tower, listed,
            new Item { Id = 43, Title = "Gone", Directory = unsubscribed.Directory, Installed = true, IsSubscribed = false },
            new Item { Id = 44, Title = "Failed", Directory = failed.Directory, Installed = true, Result = WorkshopResult.Fail },
            missing,
        });

        Load();

        var meta = ContraptionMetaData.FromJson(File.ReadAllText(Installed(41, ".json")));
        // The author's file said "Original" and 0. On installing, the name becomes the id, the
        // display name becomes the item's title and the published id is filled in.
        Assert.Equal(("41", "Tower", 41ul), (meta.Name, meta.DisplayName, meta.PublishedFileID));
        Assert.Equal("data 41", File.ReadAllText(Installed(41, ".vorl")));
        Assert.True(File.Exists(Installed(41, ".png")));
        Assert.Equal(0, tower.DownloadRequests);
        Assert.Contains("\"Kept\"", File.ReadAllText(Installed(42, ".json")));
        Assert.False(File.Exists(Installed(42, ".vorl")));
        Assert.False(System.IO.Directory.Exists(Path.Combine(ContraptionSerialiser.Folder, "43")));
        Assert.False(System.IO.Directory.Exists(Path.Combine(ContraptionSerialiser.Folder, "44")));
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "Could not start downloading Missing");
        // Item 42 counts as a loaded subscription although nothing was copied for it; 45, whose
        // download did not start, is not listed.
        Assert.Equal(new ulong[] { 41, 42 }, LoadedWorkshopSubscriptions.Contraptions.Select(i => i.Id));
        Assert.Contains(ContraptionSerialiser.GetAllContraptions(), c => c.PublishedFileID == 41 && c.DisplayName == "Tower");
    }

    [Fact]
    public void AWorkshopContraptionFolderIsDeletedWhenItsItemIsGoneOrUnsubscribed()
    {
        Connect();
        // Saves an empty contraption in a folder named after the id. A numeric name alone does not
        // make it a workshop contraption; the loop below does that by writing PublishedFileID into
        // the metadata.
        void Saved(ulong id) => ContraptionSerialiser.SaveContraption(id.ToString(), Array.Empty<ObjectState>());
        foreach (var id in new ulong[] { 7, 8, 9 }) Saved(id);
        foreach (var id in new ulong[] { 7, 8, 9 })
        {
            var path = Installed(id, ".json");
            var meta = ContraptionMetaData.FromJson(File.ReadAllText(path));
            meta.PublishedFileID = id;
            File.WriteAllText(path, meta.ToJson());
        }
        Saved(10);
        // Gives three answers to the lookup: 7 exists but is no longer subscribed, 8 exists and is
        // subscribed, and 9 is unknown and yields null. Of these, just 8 may keep its folder.
        client.Service.Unsubscribed.Add(7);
        client.Service.Existing.Add(8);

        Load();

        Assert.False(System.IO.Directory.Exists(Path.Combine(ContraptionSerialiser.Folder, "7")));
        Assert.True(File.Exists(Installed(8, ".json")));
        Assert.False(System.IO.Directory.Exists(Path.Combine(ContraptionSerialiser.Folder, "9")));
        Assert.True(File.Exists(Installed(10, ".json")));
        // Contraption 10 has no published id, so it is the player's own and must not even be
        // looked up.
        Assert.DoesNotContain(10ul, client.Service.Queried);
    }

    /// <summary>
    /// The names try to climb out of the contraption folder, point at another contraption, or give
    /// an id that is not the record's own. With PublishedFileID 7, only a folder called "7" may go,
    /// so "8" is refused although it is a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../..")]
    [InlineData("7/../..")]
    [InlineData("Tower")]
    [InlineData("8")]
    public async Task OnlyAFolderNamedByTheContraptionsOwnIdIsEverDeleted(string name)
    {
        var keep = Path.Combine(ContraptionSerialiser.Folder, "Tower");
        System.IO.Directory.CreateDirectory(keep);
        File.WriteAllText(Path.Combine(keep, "Tower.json"), "{}");
        // Lies directly in the working folder, so a deletion that climbed too far would be
        // noticed.
        var sibling = Path.Combine(WorkingFolder, "Keep");
        System.IO.Directory.CreateDirectory(sibling);
        File.WriteAllText(Path.Combine(sibling, "file"), "x");

        // The service knows nothing of item 7, so the record counts as vanished and really reaches
        // the deletion step, where its name is compared with its id.
        var stray = new ContraptionMetaData { Name = name, DisplayName = "Stray", PublishedFileID = 7 };
        await BackgroundItemLoader.DeleteUnsubscribedWorkshopContraptions(client.Service, new[] { stray });

        Assert.True(File.Exists(Path.Combine(keep, "Tower.json")));
        Assert.True(File.Exists(Path.Combine(sibling, "file")));
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Unable to delete folder for Stray: its name"));
    }

    [Fact]
    public void OnlyTheContraptionsOwnRegularFilesAreInstalledAndEveryOtherEntryIsReported()
    {
        Connect();
        var item = Contraption(7001, "Wagon");
        var dir = item.Directory!;
        // Target of the symbolic link below. Following the link would copy a file from outside the
        // item's folder into the installed contraption.
        var secret = Path.Combine(WorkingFolder, "secret-hashes");
        File.WriteAllText(secret, "root:$6$...");
        File.WriteAllBytes(Path.Combine(dir, "payload.dll"), new byte[] { 0x4D, 0x5A });
        File.WriteAllText(Path.Combine(dir, "x.cs"), "class X { }");
        // Shares its extension with Original.json. Installed files are renamed to the id, so two
        // .json files would both end up as 7001.json; one per extension is the rule.
        File.WriteAllText(Path.Combine(dir, "Second.json"), "{}");
        System.IO.Directory.CreateDirectory(Path.Combine(dir, "nested"));
        // Has the same file name as the real data but other content, so a search through
        // subfolders would show up in the comparison with "data 7001".
        File.WriteAllText(Path.Combine(dir, "nested", "Original.vorl"), "hidden");
        // SetLength makes the file one byte too long without writing its content. That byte is
        // lost when the size is rounded for the message, which is why the expected text has 16 MB
        // on both sides.
        using (var big = File.Create(Path.Combine(dir, "Huge.outline"))) big.SetLength(DataFile.MaxBytes + 1);
        // The link is made under the same condition as its expected warning further down, so the
        // two must be changed together.
        if (!OperatingSystem.IsWindows()) File.CreateSymbolicLink(Path.Combine(dir, "Linked.outline"), secret);
        client.Service.Subscribed.Add(item);

        Load();

        // Compares the complete content of the folder, so an extra file or subfolder would fail
        // the test as well as a missing one.
        var installed = System.IO.Directory.GetFileSystemEntries(Path.Combine(ContraptionSerialiser.Folder, "7001")).Select(Path.GetFileName).Order();
        Assert.Equal(new[] { "7001.json", "7001.png", "7001.vorl" }, installed);
        Assert.Equal("data 7001", File.ReadAllText(Installed(7001, ".vorl")));
        var reported = Logged.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Wagon: ")).Select(e => e.Message).Order().ToList();
        var expected = new List<string>
        {
            "Wagon: Huge.outline: 16 MB, over the limit of 16 MB; not installed",
            "Wagon: Second.json: a second \".json\" file; not installed",
            "Wagon: nested: a folder; not installed",
            "Wagon: payload.dll: no contraption file (\".dll\"); not installed",
            "Wagon: x.cs: no contraption file (\".cs\"); not installed",
        };
        if (!OperatingSystem.IsWindows()) expected.Add("Wagon: Linked.outline: a link; not installed");
        // Both lists are sorted, because the order in which a folder lists its entries is not
        // fixed.
        Assert.Equal(expected.Order(), reported);
    }

    [Fact]
    public void AMalformedInstalledContraptionIsIgnoredWithItsPath()
    {
        Connect();
        client.Service.Subscribed.Add(Contraption(50, "Broken", metadata: "{ not json"));

        Load();

        // The path in the warning is that of the installed copy: the files are copied first, and
        // the broken metadata is noticed when it is read there.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Malformed contraption ignored at " + Installed(50, ".json") + ": "));
        Assert.DoesNotContain(ContraptionSerialiser.GetAllContraptions(), c => c.PublishedFileID == 50);
    }

    [Fact]
    public void ADownloadIsFollowedOnThePanelUntilItIsInstalled()
    {
        Connect();
        var item = Contraption(60, "Slow", installed: false);
        client.Service.Subscribed.Add(item);
        var panel = new SceneObject("Panel", Scene).AddComponent<BackgroundItemLoaderStatusBehaviour>();
        new SceneObject("Loader", Scene).AddComponent<BackgroundItemLoader>();
        string? State() => panel.displayState;

        // The download has been requested, but IsDownloading is still false, and the panel shows
        // this text for that state.
        RunUntil(() => State() == "Waiting for Steam");
        Assert.Equal(1, item.DownloadRequests);
        item.Downloading = true;
        item.DownloadAmount = 0.125f;
        Frames(3);
        // 0.125 is 12.5 per cent and is shown as 12, while 0.375 is 37.5 and is shown as 38:
        // halves go to the even number, as in the upload dialog.
        Assert.Equal("12% downloaded", State());
        item.DownloadAmount = 0.375f;
        Frames(1);
        Assert.Equal("38% downloaded", State());
        // Downloading stays true, so it is IsInstalled that ends the wait.
        item.Installed = true;
        RunUntil(() => BackgroundItemLoader.Finished);

        Assert.True(BackgroundItemLoader.Finished);
        Assert.True(File.Exists(Installed(60, ".vorl")));
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AClientThatNeverReportsTheDownloadIsWaitedForTenSecondsAndTheItemProcessedAnyway()
    {
        Connect();
        var item = Contraption(61, "Silent", installed: false);
        client.Service.Subscribed.Add(item);
        var panel = new SceneObject("Panel", Scene).AddComponent<BackgroundItemLoaderStatusBehaviour>();
        new SceneObject("Loader", Scene).AddComponent<BackgroundItemLoader>();
        RunUntil(() => panel.displayState == "Waiting for Steam");

        // At sixty frames a second, 599 frames are about 9.98 seconds, just inside the limit of
        // ten; the three frames that follow step over it.
        Frames(9 * 60 + 59);
        Assert.Equal("Waiting for Steam", panel.displayState);
        Frames(3);
        Assert.Equal("Steam took too long to respond!", panel.displayState);
        RunUntil(() => BackgroundItemLoader.Finished);

        Assert.True(BackgroundItemLoader.Finished);
        // The item's files do lie in its folder, but the loader goes by IsInstalled and so warns
        // instead of copying them.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "Attempt to load contraption that is not installed: 61");
    }

    [Fact]
    public void ADownloadOverSixtySecondsIsSkippedAndTheStillMissingModHasNoMetaFile()
    {
        Connect();
        // The folder is not created, so after the skipped download there is no mod.json to find.
        // The "Mods" tag sends the item to the mod loader instead of the contraption installer.
        var item = new Item { Id = 70, Title = "Huge Pack", Tags = new[] { "Mods" }, Directory = Folder("70") };
        client.Service.Subscribed.Add(item);
        new SceneObject("Loader", Scene).AddComponent<BackgroundItemLoader>();
        RunUntil(() => item.DownloadRequests > 0);
        item.Downloading = true;

        // Fifty-nine frames of one second each stay under the limit of sixty, so the loader must
        // still be waiting; the one-second frames of RunUntil then take it past.
        Frames(59, 1f);
        Assert.False(BackgroundItemLoader.Finished);
        RunUntil(() => BackgroundItemLoader.Finished, 1f);

        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "Huge Pack is taking over 60 seconds to download and will be skipped");
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "Meta file for Huge Pack does not exist");
        // Skipping the download does not take the item off the list of subscribed mods; it only
        // leaves LoadedMods empty.
        Assert.Equal(new[] { item }, LoadedWorkshopSubscriptions.Mods);
        Assert.Empty(ModLoader.LoadedMods);
    }

    [Fact]
    public void AWorkshopModListedInExternalActivesComesUpActiveEvenWhenItsCompileFailed()
    {
        Connect();
        var dir = Folder("80");
        System.IO.Directory.CreateDirectory(dir);
        // The script does not exist, so compiling fails. "Active": false is there to show that the
        // list of external actives wins over the mod's own file.
        File.WriteAllText(Path.Combine(dir, "mod.json"), """{ "Name": "Away", "Author": "Bo", "EntryPoint": "A.Mod", "Scripts": ["missing.cs"], "Active": false }""");
        // The list names workshop mods by their id, not by their name.
        File.WriteAllText(ModExtraMetadataLoader.FilePath, "80");
        client.Service.Subscribed.Add(new Item { Id = 80, Title = "Away", Tags = new[] { "Guns", "Mods" }, Directory = dir, Installed = true });

        Load();

        var mod = Assert.Single(ModLoader.LoadedMods);
        Assert.Equal(("80", true, true), (mod.UGCIdentity, mod.Active, mod.HasErrors));
        // A mod that failed to compile keeps its place in LoadedMods with HasErrors set, but gets
        // no script entry.
        Assert.False(ModLoader.ModScripts.ContainsKey(mod));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Could not compile mod Away:"));
    }
}
