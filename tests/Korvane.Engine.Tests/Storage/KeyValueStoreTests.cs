/*
 * Exercises the static KeyValueStore against a real folder on disk. The constructor points
 * Paths.PersistentDataPath at a fresh temp folder and calls Reload, so each test starts with an
 * empty store. Tests then write values, call Save to reach the file, and call Reload to stand in
 * for a restart. The path and the store are static state shared with the rest of the engine, which
 * is why cleanup has to undo both in a fixed order.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Storage;

[Collection("Engine")]
public sealed class KeyValueStoreTests : EngineTest, IDisposable
{
    readonly TempFolder data = new();

    public KeyValueStoreTests()
    {
        Paths.PersistentDataPath = data.Path;
        KeyValueStore.Reload();
    }

    /// <summary>
    /// xUnit reaches this explicit implementation through IDisposable, and the plain Dispose() call
    /// at its end runs the inherited cleanup. Reload comes first because a change of folder saves
    /// pending values: dropping them beforehand leaves nothing to write when the path is reset.
    /// </summary>
    void IDisposable.Dispose()
    {
        KeyValueStore.Reload();
        Paths.Reset();
        data.Dispose();
        Dispose();
    }

    string StoreFile => System.IO.Path.Combine(data.Path, KeyValueStore.FileName);

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        KeyValueStore.SetInt("HaveToLoadObjects", 1);
        KeyValueStore.SetFloat("ZoomSpeed", 0.35f);
        KeyValueStore.SetString("name", "crate \"7\" ü");
        KeyValueStore.SetInt("gone", 5);
        KeyValueStore.DeleteKey("gone");
        KeyValueStore.Save();

        KeyValueStore.Reload();

        Assert.Equal(1, KeyValueStore.GetInt("HaveToLoadObjects"));
        Assert.Equal(0.35f, KeyValueStore.GetFloat("ZoomSpeed"));
        Assert.Equal("crate \"7\" ü", KeyValueStore.GetString("name"));
        Assert.False(KeyValueStore.HasKey("gone"));
        Assert.Equal(9, KeyValueStore.GetInt("gone", 9));
        Assert.False(File.Exists(StoreFile + ".tmp"));
    }

    [Fact]
    public void A_value_reads_back_only_as_its_own_type()
    {
        KeyValueStore.SetFloat("k", 2.5f);
        Assert.True(KeyValueStore.HasKey("k"));
        // The key exists but holds a float, so a read as int or string yields the caller's
        // default. Setting an int afterwards replaces the float under the same key.
        Assert.Equal(7, KeyValueStore.GetInt("k", 7));
        Assert.Equal("d", KeyValueStore.GetString("k", "d"));
        KeyValueStore.SetInt("k", 3);
        Assert.Equal(3, KeyValueStore.GetInt("k"));
        Assert.Equal(-1f, KeyValueStore.GetFloat("k", -1f));
    }

    [Fact]
    public void Unsaved_changes_are_not_written_and_a_non_finite_float_is_refused()
    {
        KeyValueStore.SetInt("a", 1);
        KeyValueStore.Save();
        KeyValueStore.SetInt("a", 2);
        KeyValueStore.SetFloat("f", float.NaN);
        Assert.False(KeyValueStore.HasKey("f"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("'f'"));
        // Reload drops the unsaved 2, so the saved 1 comes back.
        KeyValueStore.Reload();
        Assert.Equal(1, KeyValueStore.GetInt("a"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"a\": 1.5}}")]
    [InlineData("{\"int\": {\"a\": \"one\"}}")]
    [InlineData("{\"float\": {\"a\": true}}")]
    [InlineData("{\"text\": {\"a\": 3}}")]
    [InlineData("{\"colour\": {}}")]
    [InlineData("{\"int\": 4}")]
    [InlineData("\u0000\u0001binary")]
    public void An_unreadable_file_is_reported_kept_aside_and_replaced_by_an_empty_store(string contents)
    {
        // The constructor's Reload ran before this file existed, so its contents are met only by
        // the first lookup below.
        File.WriteAllText(StoreFile, contents);

        Assert.False(KeyValueStore.HasKey("a"));
        Assert.Equal(0, KeyValueStore.GetInt("a"));

        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains(KeyValueStore.FileName));
        Assert.Equal(contents, File.ReadAllText(StoreFile + ".broken"));
        Assert.False(File.Exists(StoreFile));

        KeyValueStore.SetInt("a", 4);
        KeyValueStore.Save();
        KeyValueStore.Reload();
        Assert.Equal(4, KeyValueStore.GetInt("a"));
    }

    [Fact]
    public void A_second_broken_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(StoreFile, "first");
        Assert.False(KeyValueStore.HasKey("x"));
        // Without this Reload the store would stay loaded and empty, and the second file would not
        // be looked at.
        KeyValueStore.Reload();
        File.WriteAllText(StoreFile, "second");
        Assert.False(KeyValueStore.HasKey("x"));
        Assert.Equal("first", File.ReadAllText(StoreFile + ".broken"));
        Assert.Equal("second", File.ReadAllText(StoreFile + ".2.broken"));
    }

    [Fact]
    public void Changing_the_folder_saves_pending_changes_to_the_old_one_first()
    {
        using var other = new TempFolder();
        KeyValueStore.SetString("where", "first");
        Paths.PersistentDataPath = other.Path;
        Assert.False(KeyValueStore.HasKey("where"));
        Paths.PersistentDataPath = data.Path;
        Assert.Equal("first", KeyValueStore.GetString("where"));
    }
}
