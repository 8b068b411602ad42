/*
 * Checks a static list of unlocked names that is tied to one machine by a key. The list is text:
 * the key on the first line, then one MD5 entry for each name joined with that key. Deserialise
 * turns the cached text or the kept file into the state that Has answers from, and Add updates
 * both that state and the file.
 */
using Korvane.Core;
using Korvane.Persistence;

namespace Korvane.Tests.Persistence;

public class ItemPersistenceTests : GameTest
{
    /// <summary>
    /// The state is static and outlives a test, so each one starts with a fresh load.
    /// </summary>
    public ItemPersistenceTests() => ItemPersistence.Deserialise();

    [Fact]
    public void NothingIsUnlockedOnAFreshStart() => Assert.False(ItemPersistence.Has("X"));

    [Fact]
    public void AListBoundToThisMachineUnlocksItsEntries()
    {
        ItemPersistence.Cache = ItemPersistence.Key + "\n" + Utils.GetMD5AsString("X" + ItemPersistence.Key);
        ItemPersistence.Deserialise();
        Assert.True(ItemPersistence.Has("X"));
        Assert.False(ItemPersistence.Has("Y"));
    }

    [Fact]
    public void AListOfAnotherMachineUnlocksNothing()
    {
        var otherKey = Utils.GetMD5AsString("another machine");
        // The entry fits its own key line, so only the foreign key can be the reason for refusing
        // it.
        ItemPersistence.Cache = otherKey + "\n" + Utils.GetMD5AsString("X" + otherKey);
        ItemPersistence.Deserialise();
        Assert.False(ItemPersistence.Has("X"));
    }

    [Fact]
    public void AnUnlockCountsAtOnceIsStoredOnceAndLastsIntoTheNextRun()
    {
        ItemPersistence.Add("X");
        // The repeated call must not write a second line, as the exact file text below shows.
        ItemPersistence.Add("X");
        Assert.True(ItemPersistence.Has("X"));
        var entry = Utils.GetMD5AsString("X" + ItemPersistence.Key);
        Assert.Equal(ItemPersistence.Key + "\n" + entry + "\n", File.ReadAllText(ItemPersistence.FilePath));

        // Reset clears the state in memory but leaves the file, so X is unknown until the next
        // load.
        ItemPersistence.Reset();
        Assert.False(ItemPersistence.Has("X"));
        ItemPersistence.Deserialise();
        Assert.True(ItemPersistence.Has("X"));
        Assert.False(ItemPersistence.Has("Y"));
    }

    [Fact]
    public void AKeptListOfAnotherMachineIsSetAsideAndUnlocksNothing()
    {
        var otherKey = Utils.GetMD5AsString("another machine");
        File.WriteAllText(ItemPersistence.FilePath, otherKey + "\n" + Utils.GetMD5AsString("X" + otherKey) + "\n");
        ItemPersistence.Reset();
        ItemPersistence.Deserialise();
        Assert.False(ItemPersistence.Has("X"));
        // The foreign list is kept under another name and not deleted.
        Assert.True(File.Exists(ItemPersistence.FilePath + ".broken"));
        Assert.Contains(Logged, e => e.Message.Contains("belongs to another machine"));
    }

    [Fact]
    public void Md5TextIsUpperCaseHex()
    {
        Assert.Equal("D41D8CD98F00B204E9800998ECF8427E", Utils.GetMD5AsString(""));
        Assert.Matches("^[0-9A-F]{32}$", Utils.GetMD5AsString("Ünïcode"));
    }
}
