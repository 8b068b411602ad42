/*
 * Checks the undo history and its cursor, the index of the entry that the next undo takes back,
 * with -1 when none is left. Most tests register Entry objects, which write their names to the
 * shared list undone when taken back, so that list shows the order and HistoryText shows what
 * remains. The later tests spawn real items from a catalog, whose entries leave the history once
 * their object is gone. The cursor and the current controller are static, so they are reached
 * through the class and not through an instance.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Tests.Interaction;

public class UndoTests : InteractionTest
{
    /// <summary>An entry that records when it is taken back.</summary>
    sealed class Entry : IUndoableAction
    {
        readonly List<string> log;
        public readonly string Name;
        public Entry(string name, List<string> log) { Name = name; this.log = log; }
        public void Undo() => log.Add(Name);
        /// <summary>
        /// RefuseRedo hands back the exception and the throw happens here.
        /// </summary>
        public void Redo() => throw UndoableActions.RefuseRedo(this);
        public bool IsValid() => true;
        /// <summary>
        /// Matches only a string equal to the name; the cast turns any other object into null,
        /// which equals no name.
        /// </summary>
        public bool IsRelatedTo(object o) => o as string == Name;
        public override string ToString() => Name;
    }

    readonly List<string> undone = new();

    /// <summary>
    /// Registers in the order given, so the last name is the newest. The entries are returned
    /// because deregistering needs the same object, not one of equal name.
    /// </summary>
    Entry[] Register(params string[] names)
    {
        var entries = names.Select(n => new Entry(n, undone)).ToArray();
        foreach (var e in entries) UndoControllerBehaviour.RegisterAction(e);
        return entries;
    }

    /// <summary>
    /// The cast throws on any other kind of entry, so this suits only histories filled by Register.
    /// </summary>
    string HistoryText => string.Join(",", Undo.history.Cast<Entry>().Select(e => e.Name));

    [Fact]
    public void TheGamesEntriesRefuseARedoByName()
    {
        var crate = new SceneObject("crate");
        IUndoableAction[] entries = { new ObjectCreationAction(crate), new Korvane.Persistence.PasteLoadAction(new[] { crate }, "crate") };
        foreach (var entry in entries)
        {
            var refusal = Assert.Throws<NotSupportedException>(entry.Redo);
            Assert.Contains(entry.GetType().Name, refusal.Message);
        }
        Assert.False(crate.IsDestroyed);
    }

    [Fact]
    public void UndoTakesEntriesBackNewestFirstAndStopsAtTheStart()
    {
        Register("E1", "E2");
        UndoControllerBehaviour.Undo();
        UndoControllerBehaviour.Undo();
        // The cursor has gone from 1 to 0 to -1, so this third call finds nothing and changes
        // nothing. Entries taken back stay in the history; only the cursor moves.
        UndoControllerBehaviour.Undo();
        Assert.Equal(new[] { "E2", "E1" }, undone);
        Assert.Equal(-1, UndoControllerBehaviour.currentHistoryPosition);
        Assert.Equal("E1,E2", HistoryText);
    }

    [Fact]
    public void RegisteringAfterAnUndoInsertsAtTheCursorAndKeepsTheUndoneEntryBehind()
    {
        Register("E1", "E2", "E3");
        UndoControllerBehaviour.Undo();
        Assert.Equal(1, UndoControllerBehaviour.currentHistoryPosition);
        Register("E4");
        Assert.Equal("E1,E2,E4,E3", HistoryText);
        Assert.Equal(2, UndoControllerBehaviour.currentHistoryPosition);
        // The list starts with E3 from the undo above. From cursor 2 the loop takes E4, E2 and E1,
        // and its fourth call does nothing. E3 now stands behind the cursor and is not undone
        // twice.
        for (int i = 0; i < 4; i++) UndoControllerBehaviour.Undo();
        Assert.Equal(new[] { "E3", "E4", "E2", "E1" }, undone);
    }

    /// <summary>
    /// The undo in the test leaves the cursor at 1, on E2. Dropping E1 moves it to 0, where E2 now
    /// stands; dropping E2 moves it to 0, on E1; dropping E3 leaves it at 1, still on E2.
    /// </summary>
    [Theory]
    // Deregistering at or before the cursor steps it back; after it, the cursor stays.
    [InlineData(0, "E2,E3", 0, "E2")]
    [InlineData(1, "E1,E3", 0, "E1")]
    [InlineData(2, "E1,E2", 1, "E2")]
    public void DeregisteringStepsTheCursorBackWhenItStoodAtOrAfterTheEntry(int drop, string history, int cursor, string nextUndone)
    {
        var entries = Register("E1", "E2", "E3");
        UndoControllerBehaviour.Undo();
        // Forgets E3 from the undo above, so that Single sees only the next one.
        undone.Clear();
        UndoControllerBehaviour.DeregisterAction(entries[drop]);
        Assert.Equal(history, HistoryText);
        Assert.Equal(cursor, UndoControllerBehaviour.currentHistoryPosition);
        UndoControllerBehaviour.Undo();
        Assert.Equal(nextUndone, undone.Single());
    }

    [Fact]
    public void AnEntryNotInTheHistoryIsIgnoredAndClearingEmptiesIt()
    {
        Register("E1");
        UndoControllerBehaviour.DeregisterAction(new Entry("E9", undone));
        Assert.Equal("E1", HistoryText);
        Assert.True(UndoControllerBehaviour.FindRelevantAction("E1", out var found));
        Assert.Equal("E1", ((Entry)found!).Name);
        Assert.False(UndoControllerBehaviour.FindRelevantAction("E9", out found));
        // A failed search must overwrite the entry found by the search before.
        Assert.Null(found);
        UndoControllerBehaviour.ClearHistory();
        Assert.Empty(Undo.history);
        Assert.Equal(-1, UndoControllerBehaviour.currentHistoryPosition);
    }

    [Fact]
    public void ANewControllerStartsWithNothingToUndo()
    {
        Register("E1", "E2");
        // Adding a second controller makes it main and resets the static cursor, so the entries
        // registered with the first are out of reach of Undo.
        var second = new SceneObject("Undo 2", Scene).AddComponent<UndoControllerBehaviour>();
        Assert.Same(second, UndoControllerBehaviour.main);
        Assert.Equal(-1, UndoControllerBehaviour.currentHistoryPosition);
        UndoControllerBehaviour.Undo();
        Assert.Empty(undone);
    }

    [Fact]
    public void UndoingASpawnedItemRemovesItNotifiesInCapitalsAndDropsItsEntry()
    {
        var human = BoxItem("Human");
        var catalog = MakeCatalog(new[] { human });
        PointAt(new Vector2(2, 3));
        var obj = catalog.Spawn(human, flipped: false)!;
        Assert.Single(Undo.history);
        Assert.Equal(0, UndoControllerBehaviour.currentHistoryPosition);

        UndoControllerBehaviour.Undo();
        Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal("<b>HUMAN</b> removed", Notifications.Single());
        // Unlike the plain entries above, a spawn's entry does not stay behind after its undo:
        // removing the object drops it.
        Assert.Empty(Undo.history);
        Assert.Equal(-1, UndoControllerBehaviour.currentHistoryPosition);
    }

    [Fact]
    public void DeletingASpawnedObjectDropsItsEntrySoUndoSkipsToTheOneBefore()
    {
        var item = BoxItem("Crate");
        var catalog = MakeCatalog(new[] { item });
        PointAt(new Vector2(-2, 1));
        var first = catalog.Spawn(item, false)!;
        PointAt(new Vector2(2, 1));
        var second = catalog.Spawn(item, false)!;
        // Destroyed directly and not through undo. Its entry goes, the cursor steps from 1 to 0,
        // and the single notification at the end belongs to the undo of the first item.
        SceneObject.Destroy(second);
        Frames(1);
        Assert.Single(Undo.history);
        Assert.Equal(0, UndoControllerBehaviour.currentHistoryPosition);
        UndoControllerBehaviour.Undo();
        Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal("<b>CRATE</b> removed", Notifications.Single());
    }

    [Fact]
    public void TheUndoButtonDoesNothingWhileADialogIsOpen()
    {
        var entries = Register("E1");
        // Stands for an open dialog. The count is static, so it has to go back to 0 before the
        // button works again.
        Korvane.Shell.DialogBox.OpenDialogboxCount = 1;
        Undo.UseUndo();
        Assert.Empty(undone);
        Korvane.Shell.DialogBox.OpenDialogboxCount = 0;
        Undo.UseUndo();
        Assert.Equal("E1", undone.Single());
    }
}
