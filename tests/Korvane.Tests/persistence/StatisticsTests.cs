/*
 * Exercises two stores of play statistics: the local record that NonSteamStatManager keeps in a
 * file, and the platform store that StatManager reaches through a client. The file tests write
 * bytes to the working folder, load them, and check the live record, the log and any copy set
 * aside under a ".broken" name. Reset stands for a new session, so a test that wants to prove
 * something reached the disk calls it between saving and loading. The store tests connect an
 * in-memory client first and then read its dictionaries.
 */
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Tests.Modding;

namespace Korvane.Tests.Persistence;

public class StatisticsTests : GameTest
{
    string StatsFile => Path.Combine(WorkingFolder, "stats");

    /// <summary>
    /// A read of an unknown key also writes the fallback. That is why the second read, with
    /// fallback 5, still returns the 0 stored by the first.
    /// </summary>
    [Fact]
    public void MissingKeyIsStoredWithTheFallback()
    {
        var stats = NonSteamStatManager.Stats;
        Assert.False(stats.HasStat("WIRES_LAID"));
        Assert.Equal(0, stats.GetStat("WIRES_LAID", 0));
        Assert.True(stats.HasStat("WIRES_LAID"));
        Assert.Equal(0, stats.GetStat("WIRES_LAID", 5));
        stats.Increment("BODY_COUNT", 1);
        Assert.Equal(1, stats.GetStat("BODY_COUNT", 0));
    }

    [Fact]
    public void SavedStatsLoadBackOnTheSameMachine()
    {
        NonSteamStatManager.Stats.SetStat("TOTAL_SPAWNED_ITEMS", 12);
        NonSteamStatManager.SaveToFile("stats");
        Assert.True(File.Exists(StatsFile));
        // No temporary file may remain beside the finished one after a save.
        Assert.False(File.Exists(StatsFile + ".tmp"));

        // Drops the live record, so the 12 read below can come only from the file.
        NonSteamStatManager.Reset();
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Equal(12, NonSteamStatManager.Stats.GetStat("TOTAL_SPAWNED_ITEMS", 0));
    }

    /// <summary>
    /// A failed load must not touch what is in memory: the 3 set beforehand survives, and the
    /// unreadable file is moved rather than deleted.
    /// </summary>
    [Fact]
    public void ACorruptFileIsKeptAsideAndTheLiveRecordStays()
    {
        File.WriteAllText(StatsFile, "not a stats file at all");
        NonSteamStatManager.Stats.SetStat("BODY_COUNT", 3);
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Equal(3, NonSteamStatManager.Stats.GetStat("BODY_COUNT", 0));
        Assert.False(File.Exists(StatsFile));
        Assert.Equal("not a stats file at all", File.ReadAllText(StatsFile + ".broken"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Corrupt stats file."));
    }

    // Each broken file starts from a valid header of this machine so that only the named fault makes it unreadable.
    static byte[] Broken(string fault)
    {
        var memory = new MemoryStream();
        var w = new BinaryWriter(memory);
        w.Write(0x5354_4B56u);
        w.Write(NonSteamStatManager.Stats.Identifier);
        // There is no default case, so a name that matches none of these yields the bare header.
        // Keep the names equal to those in the InlineData list.
        switch (fault)
        {
            case "length overflows":
                w.Write(1);
                // BinaryWriter's string lengths hold seven bits per byte, with the top bit meaning
                // that more follows. Here the fifth byte still asks for a sixth, which is more
                // than a 32-bit length can use.
                w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 });
                break;
            case "negative length":
                w.Write(1);
                // Four groups of seven set bits plus four more make 32 set bits, which read as a
                // signed length of -1.
                w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F });
                break;
            case "key not UTF-8":
                w.Write(1);
                w.Write((byte)3);
                // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is not a continuation byte.
                // Length and value are well formed, so a lenient decoder would accept the entry
                // with a replacement character.
                w.Write(new byte[] { (byte)'A', 0xC3, 0x28 });
                w.Write(7f);
                break;
            case "length past the end":
                w.Write(1);
                // Promises 100 bytes of key where two follow.
                w.Write((byte)100);
                w.Write(new byte[] { (byte)'A', (byte)'B' });
                break;
            case "count cannot fit":
                // One complete entry follows a count of a million, so the count has to be checked
                // against the bytes that remain.
                w.Write(1_000_000);
                w.Write("BODY_COUNT");
                w.Write(1f);
                break;
            case "negative count":
                w.Write(-1);
                break;
            case "key twice":
                // Both entries are valid on their own; the repeated key is the fault.
                w.Write(2);
                w.Write("BODY_COUNT");
                w.Write(1f);
                w.Write("BODY_COUNT");
                w.Write(2f);
                break;
            case "trailing bytes":
                // A count of zero completes the record, and the one byte after it makes the file
                // invalid.
                w.Write(0);
                w.Write((byte)0);
                break;
            case "truncated header":
                w.Flush();
                // Six bytes are the leading four-byte number and the first two of the identifier
                // string, so the cut falls inside the header.
                return memory.ToArray()[..6];
        }
        w.Flush();
        return memory.ToArray();
    }

    [Theory]
    [InlineData("length overflows")]
    [InlineData("negative length")]
    [InlineData("key not UTF-8")]
    [InlineData("length past the end")]
    [InlineData("count cannot fit")]
    [InlineData("negative count")]
    [InlineData("key twice")]
    [InlineData("trailing bytes")]
    [InlineData("truncated header")]
    public void EveryDecodeFailureIsUnreadableAndTheOriginalBytesStayOnDisk(string fault)
    {
        var bytes = Broken(fault);
        File.WriteAllBytes(StatsFile, bytes);

        NonSteamStatManager.LoadFromFile("stats");
        // Some of these files hold a readable BODY_COUNT before or beside the fault. None of it
        // may reach the live record, so decoding has to succeed as a whole or count for nothing.
        Assert.False(NonSteamStatManager.Stats.HasStat("BODY_COUNT"));
        var warning = Assert.Single(Logged);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Corrupt stats file.", warning.Message);
        Assert.Contains(StatsFile, warning.Message);

        // The exit save writes a fresh record and leaves the broken one as it was.
        NonSteamStatManager.Stats.Increment("BODY_COUNT", 1);
        NonSteamStatManager.SaveToFile("stats");
        // Compared after the save, which shows that saving replaces the main file and not the one
        // set aside.
        Assert.Equal(bytes, File.ReadAllBytes(StatsFile + ".broken"));
        NonSteamStatManager.Reset();
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Equal(1, NonSteamStatManager.Stats.GetStat("BODY_COUNT", 0));
    }

    /// <summary>
    /// The file is well formed and differs only in its identifier, so it is refused for its owner
    /// and not for its format.
    /// </summary>
    [Fact]
    public void AFileOfAnotherMachineIsNotLoaded()
    {
        var foreign = new NonSteamStatManager.StatCollection("SOMEONE-ELSE", new() { ["BODY_COUNT"] = 999 });
        File.WriteAllBytes(StatsFile, NonSteamStatManager.Encode(foreign));
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Equal(0, NonSteamStatManager.Stats.GetStat("BODY_COUNT", 0));
        Assert.True(File.Exists(StatsFile + ".broken"));
        Assert.Contains(Logged, e => e.Message == "Attempted to load stats file from a different machine. File will be moved aside.");

        // The next save writes a file this machine reads without complaint.
        NonSteamStatManager.SaveToFile("stats");
        NonSteamStatManager.LoadFromFile("stats");
        // Counts the warnings of the whole test, including the save and the second load.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void NoFileLoadsNothing()
    {
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Empty(Logged);
    }

    /// <summary>
    /// A failed read returns 0 but is not cached, so the second call tries again and both attempts
    /// and log entries reach 2.
    /// </summary>
    [Fact]
    public void StoreReadsFailWithoutClientAndAreRetried()
    {
        Assert.Equal(0, StatManager.GetInt(StatManager.BODY_COUNT));
        Assert.Equal(0, StatManager.GetInt(StatManager.BODY_COUNT));
        Assert.Equal(2, StatManager.attempts);
        Assert.Equal(2, Logged.Count(e => e.Message == "Stat retrieval failed: BODY_COUNT"));
        Assert.Equal("WDJZMSTAT", StatManager.WDJZM.ToString());
        // Two Stat values with the same key are equal, even when they were created separately.
        Assert.Equal(new StatManager.Stat("BODY_COUNT"), StatManager.BODY_COUNT);
    }

    /// <summary>
    /// Saving without having loaded would lose the 41 already on disk. The old file is therefore
    /// moved aside unchanged, and the new record with 1 takes its place.
    /// </summary>
    [Fact]
    public void AFileNotReadThisSessionIsKeptAsideNotOverwritten()
    {
        var earlier = new NonSteamStatManager.StatCollection(NonSteamStatManager.Stats.Identifier, new() { ["BODY_COUNT"] = 41 });
        var bytes = NonSteamStatManager.Encode(earlier);
        File.WriteAllBytes(StatsFile, bytes);

        NonSteamStatManager.Stats.SetStat("BODY_COUNT", 1);
        NonSteamStatManager.SaveToFile("stats");

        Assert.Equal(bytes, File.ReadAllBytes(StatsFile + ".broken"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("was not loaded before saving"));
        NonSteamStatManager.Reset();
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Equal(1, NonSteamStatManager.Stats.GetStat("BODY_COUNT", 0));
    }

    /// <summary>
    /// The first file already holds the plain ".broken" name, so the next one gets a number instead
    /// of overwriting it.
    /// </summary>
    [Fact]
    public void ASecondCorruptFileDoesNotReplaceTheFirstOneKeptAside()
    {
        File.WriteAllText(StatsFile, "first");
        NonSteamStatManager.LoadFromFile("stats");
        File.WriteAllText(StatsFile, "second");
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Equal("first", File.ReadAllText(StatsFile + ".broken"));
        Assert.Equal("second", File.ReadAllText(StatsFile + ".2.broken"));
    }

    [Fact]
    public void TheLoaderReadsTheFileAsSoonAsItIsAddedSoTheHubAddsToIt()
    {
        var saved = new NonSteamStatManager.StatCollection(NonSteamStatManager.Stats.Identifier, new() { ["BODY_COUNT"] = 5 });
        File.WriteAllBytes(StatsFile, NonSteamStatManager.Encode(saved));
        // No frame runs after this line, so the file must be read while the component is being
        // added. The increment then gives 5 + 1 = 6, and the save finds a file that was already
        // loaded.
        new SceneObject("Loader").AddComponent<StatLoader>();
        NonSteamStatManager.Stats.Increment("BODY_COUNT", 1);
        NonSteamStatManager.SaveToFile("stats");

        Assert.False(File.Exists(StatsFile + ".broken"));
        NonSteamStatManager.Reset();
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Equal(6, NonSteamStatManager.Stats.GetStat("BODY_COUNT", 0));
    }

    /// <summary>
    /// Starts the store connection on an in-memory client. The client is assigned before the
    /// component is added, so that start-up finds it.
    /// </summary>
    MemoryPlatformClient ConnectStore()
    {
        var client = new MemoryPlatformClient();
        SteamworksInitialiser.Client = client;
        new SceneObject("Steam", Scene).AddComponent<SteamworksInitialiser>();
        Frames(1);
        Assert.True(SteamworksInitialiser.IsInitialised);
        return client;
    }

    /// <summary>
    /// The counter's fields are set before any frame runs, because it counts when it starts. Three
    /// frames leave room for a repeated count to show up.
    /// </summary>
    void ItemCounting(string stat, bool isFloat)
    {
        var counter = new SceneObject("Radio", Scene).AddComponent<IncreaseStatOnStart>();
        counter.StatName = stat;
        counter.IsFloat = isFloat;
        Frames(3);
    }

    /// <summary>
    /// Two items give 2, not one count per frame. The number goes to the dictionary of its own
    /// type, and the local record gets no entry.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnItemCountsItsStatisticOnceAtTheStoreWhenItStarts(bool isFloat)
    {
        var client = ConnectStore();
        ItemCounting("SGNRSTAT", isFloat);
        ItemCounting("SGNRSTAT", isFloat);

        if (isFloat) Assert.Equal(2f, client.Floats["SGNRSTAT"]);
        else Assert.Equal(2, client.Integers["SGNRSTAT"]);
        Assert.False(isFloat ? client.Integers.ContainsKey("SGNRSTAT") : client.Floats.ContainsKey("SGNRSTAT"));
        Assert.False(NonSteamStatManager.Stats.HasStat("SGNRSTAT"));
    }

    /// <summary>
    /// The single log entry comes from the failed connection. The items add none and make no
    /// attempt to read the store.
    /// </summary>
    [Fact]
    public void WithoutAStoreConnectionAnItemsCountChangesNothingAndSaysNothing()
    {
        new SceneObject("Steam", Scene).AddComponent<SteamworksInitialiser>();
        ItemCounting("SGNRSTAT", isFloat: false);
        ItemCounting("SGNRSTAT", isFloat: true);
        Assert.Single(Logged);
        Assert.StartsWith("The store client did not start", Logged[0].Message);
        Assert.Equal(0, StatManager.attempts);
    }

    [Fact]
    public void StoreReadsThroughTheConnectionAreCachedUntilCleared()
    {
        var client = ConnectStore();
        client.Integers["BODY_COUNT"] = 7;
        client.Floats["RAGDOLL_AIR_TIME"] = 1.5f;
        Assert.Equal(7, StatManager.GetInt(StatManager.BODY_COUNT));
        StatManager.IncrementInteger(StatManager.BODY_COUNT, 1);
        StatManager.SetFloat(StatManager.RAGDOLL_AIR_TIME, 4f);
        Assert.Equal(8, client.Integers["BODY_COUNT"]);
        // Writing goes straight to the store but leaves the cached value alone: the store holds 8
        // while this read still returns the earlier 7, until the cache is cleared.
        Assert.Equal(7, StatManager.GetInt(StatManager.BODY_COUNT));
        StatManager.ClearCache();
        Assert.Equal(8, StatManager.GetInt(StatManager.BODY_COUNT));
        Assert.Equal(4f, StatManager.GetFloat(StatManager.RAGDOLL_AIR_TIME));

        // The hub's start-up reads of the store came before the store knew these statistics.
        var failedBefore = StatManager.attempts;
        Assert.Equal(0, StatManager.GetInt(StatManager.KEYPAD));
        // Measured as a difference, since earlier reads may already have raised the counter.
        Assert.Equal(failedBefore + 1, StatManager.attempts);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "Stat retrieval failed: KEYPADSTAT");
    }
}
