/*
 * Drives the context menu through a simulated touch screen and checks its entries, placement,
 * closing and built-in commands. Most tests create items carrying their own entries, run a frame,
 * then select them and show the menu at a screen point. Entries record a tag when they run, so the
 * order and number of runs can be compared. Other results are read from the selection, the undo
 * history, the clipboard and the notification backlog. Merging and panel placement are also tested
 * directly, without opening a menu.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

public class ContextMenuTests : TouchTest
{
    readonly ContextMenuBehaviour menu;
    readonly UndoControllerBehaviour undo;
    readonly ClipboardControllerBehaviour clipboard;
    /// <summary>
    /// Tags of the entry actions that ran, in order. xUnit builds a new instance per test, so it
    /// starts empty each time.
    /// </summary>
    readonly List<string> ran = new();

    public ContextMenuTests()
    {
        var controllers = new SceneObject("Controllers", Scene);
        undo = controllers.AddComponent<UndoControllerBehaviour>();
        clipboard = controllers.AddComponent<ClipboardControllerBehaviour>();
        menu = Touch.ContextMenu;
        // The controllers get one frame before a test uses them. The backlog is cleared after it
        // because it is static: notices from an earlier test would otherwise break the exact
        // comparisons below.
        Frames(1);
        NotificationControllerBehaviour.backlog.Clear();
    }

    /// <summary>
    /// The identity is what entries are merged by, while the tag tells apart entries of equal
    /// identity. With no condition given the entry is on offer at all times.
    /// </summary>
    ContextMenuButton Entry(string identity, string label, string multiLabel, string tag, Func<bool>? condition = null)
        => new(condition ?? (() => true), identity, label, "desc " + tag, () => ran.Add(tag)) { LabelWhenMultipleAreSelected = multiLabel };

    PhysicalBehaviour Offering(string name, Vector2 at, params ContextMenuButton[] entries)
    {
        var item = Item(name, at);
        // Adds to the options the item already has, so entries it offers by itself, such as its
        // rotation entry, also turn up in the menu.
        item.ContextMenuOptions!.Buttons.AddRange(entries);
        return item;
    }

    /// <summary>
    /// Selection comes first because Show builds its entries from the selected objects. The frame
    /// afterwards lets the opened menu update before a test reads it.
    /// </summary>
    void OpenOn(params PhysicalBehaviour[] objects)
    {
        Selection.Select(objects, multiple: false);
        menu.Show(new Vector2(300, 300));
        Frames(1);
    }

    /// <summary>
    /// Calls each label's function anew, so the result is what the entry would show now, not what
    /// it showed when the menu was built.
    /// </summary>
    string[] EntryLabels => menu.dynamicButtons.Select(b => b.GetComponent<TextUpdaterBehaviour>()!.StringFunction!()).ToArray();

    static void Click(SceneObject entry) => entry.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void AnEntryTwoObjectsShareShowsOnceWithTheMultiLabelAndRunsBothInOrderThenCloses()
    {
        var a = Offering("A", new Vector2(-2, 3), Entry("x", "On", "Toggle", "a"), Entry("only-a", "Solo", "Solos", "a2"));
        var b = Offering("B", new Vector2(2, 3), Entry("x", "On", "Toggle", "b"));
        Frames(1);
        // Selection order decides both the entry order and the run order: "x" and "only-a" come
        // from a, and b then adds its action to the existing "x". "Solo" keeps its single label
        // because only one object offers it.
        OpenOn(a, b);
        Assert.True(menu.isOpen);
        // Both also offer the physical object's own "Set angle", which merges to its multi-selection label.
        Assert.Equal(new[] { "Toggle", "Solo", "Set exact rotation" }, EntryLabels);

        Click(menu.dynamicButtons[0]);
        Assert.Equal(new[] { "a", "b" }, ran);
        Assert.False(menu.isOpen);
        Assert.False(menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithThreeObjectsTheThirdLabelWinsAndAFalseConditionIsSkippedUnmerged()
    {
        var merged = ContextMenuBehaviour.Merge(new[]
        {
            Entry("x", "On", "first", "1"), Entry("x", "On", "second", "2"), Entry("x", "On", "third", "3"),
            Entry("y", "Off for me", "Many", "4", () => false), Entry("y", "Mine", "Many", "5"),
        });
        // The entry with the false condition must not count towards a merge. Were it counted, "y"
        // would have two sources, read "Many" and also run "4". Skipped, it leaves one source,
        // which keeps "Mine".
        Assert.Equal(new[] { "x", "y" }, merged.Select(m => m.Identity));
        Assert.Equal("third", merged[0].LabelGetter());
        Assert.Equal("Mine", merged[1].LabelGetter());
        // The entry went in with "Many" as its multi label, but comes out with the description
        // there, as a newly constructed button has it.
        Assert.Equal(merged[1].Description, merged[1].LabelWhenMultipleAreSelected);
        foreach (var action in merged[0].Actions.Concat(merged[1].Actions)) action();
        Assert.Equal(new[] { "1", "2", "3", "5" }, ran);
    }

    /// <summary>
    /// The area spans y 160 to 720. A panel that fits is pushed back inside: 1280 - 200 gives x
    /// 1080, and 720 - 300 gives y 420. One of height 800 overhangs by 800 - 560 = 240, which is
    /// the scroll limit, and its top sits at 160 minus the scroll: 100 gives 60, and 900 is cut to
    /// 240 and gives -80.
    /// </summary>
    [Theory]
    // area: the screen below 160 px of HUD, 1280 x 560; panel sizes in pixels
    [InlineData(-20, 500, 200, 100, 0, 0, 500, 0)]          // off the left edge
    [InlineData(1200, 300, 200, 100, 0, 1080, 300, 0)]      // off the right edge
    [InlineData(300, 40, 200, 100, 0, 300, 160, 0)]         // over the HUD at the top
    [InlineData(300, 700, 200, 300, 0, 300, 420, 0)]        // taller than the space below the pointer: moved up
    [InlineData(300, 700, 200, 800, 0, 300, 160, 0)]        // taller than the area: its top shows first
    [InlineData(300, 700, 200, 800, 100, 300, 60, 100)]     // scrolled up by 100
    [InlineData(300, 700, 200, 800, 900, 300, -80, 240)]    // scrolled at most until its bottom shows
    [InlineData(300, 700, 200, 300, 50, 300, 420, 0)]       // a menu that fits does not scroll
    public void ThePanelIsKeptInsideItsArea(float x, float y, float w, float h, float scroll, float expectedX, float expectedY, float expectedScroll)
    {
        // The scroll goes in by reference and is written back limited, so the caller's stored
        // value cannot run past the end of the panel.
        var p = ContextMenuBehaviour.Clamp(new Vector2(x, y), new Rect(0, 160, 1280, 560), new Vector2(w, h), ref scroll);
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(expectedY, p.Y, 3);
        Assert.Equal(expectedScroll, scroll, 3);
    }

    /// <summary>An item whose menu holds <paramref name="entries"/> entries of its own.</summary>
    PhysicalBehaviour Tall(int entries)
    {
        // Every identity is different, so nothing merges and the menu gets one row per entry
        // beside the item's own.
        var buttons = Enumerable.Range(0, entries).Select(i => Entry("e" + i, "Entry " + i, "Entries " + i, "e" + i)).ToArray();
        return Offering("Tall", new Vector2(0, 3), buttons);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(40)]
    public void AMenuOpenedNearTheBottomShowsEveryEntryMovedUpOrScrolled(int entries)
    {
        var item = Tall(entries);
        Frames(1);
        Selection.Select(item, false);
        menu.Show(new Vector2(600, 700));
        Frames(2);
        var panel = menu.rectTransform!.ScreenRect;
        // Both entry counts share this test: a panel that fits the 720 px screen must lie wholly
        // inside it, and one that does not goes on to the scrolling part.
        if (panel.Height <= 720)
        {
            Assert.InRange(panel.YMax, 0, 720.01f);
            Assert.InRange(panel.Y, 0, 720);
            return;
        }
        // Taller than the screen: the top shows, and the wheel over it brings the last entry into view.
        Assert.Equal(0, panel.Y, 1);
        Pad.Mouse(new Vector2(panel.X + 20, 400));
        // The cap of 200 turns a menu that does not scroll into a failed assertion below instead
        // of an endless loop.
        for (int i = 0; i < 200 && menu.rectTransform.ScreenRect.YMax > 720.5f; i++)
        {
            Pad.Wheel(-1);
            Frames(1);
        }
        var last = menu.dynamicButtons[^1].GetComponent<UiRect>()!.ScreenRect;
        Assert.InRange(last.YMax, 0, 720.5f);
        Assert.True(menu.isOpen);
    }

    [Fact]
    public void AFingerDraggedUpOverATallMenuScrollsItWithoutRunningTheEntryItStartedOn()
    {
        var item = Tall(40);
        Frames(1);
        Selection.Select(item, false);
        menu.Show(new Vector2(600, 700));
        Frames(2);
        var start = new Vector2(menu.rectTransform!.ScreenRect.X + 40, 600);
        Pad.Down(0, start);
        Frames(1);
        // Twenty steps of 15 px carry the finger from y 600 to 300, one frame each so the menu
        // sees movement and not a jump. The scroll is then checked against a range around those
        // 300 px.
        for (int i = 1; i <= 20; i++) { Pad.Down(0, start - new Vector2(0, 15 * i)); Frames(1); }
        Pad.Up(0);
        Frames(2);
        Assert.True(menu.isOpen);
        Assert.InRange(menu.scrollOffset, 200, 320);
        // The finger went down over an entry, and lifting it after a drag must not count as a
        // click.
        Assert.Empty(ran);
    }

    [Fact]
    public void AClickOutsideTheMenuOrEscapeClosesItAsHideDoesAndAClickOnItDoesNot()
    {
        var a = Offering("A", new Vector2(0, 3), Entry("x", "On", "Toggle", "a"));
        // Puts one entry in the history, so that the check after closing can tell whether the
        // click outside undid or added anything.
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(a.SceneObject));
        Frames(1);
        OpenOn(a);
        var panel = menu.rectTransform!.ScreenRect;

        // On the panel's padding, beside its buttons.
        Pad.Mouse(new Vector2(panel.XMin + 1, panel.Center.Y)).Left(true);
        Frames(2);
        Pad.Left(false);
        Frames(1);
        Assert.True(menu.isOpen);

        Pad.Mouse(new Vector2(panel.XMax + 200, panel.Center.Y)).Left(true);
        Frames(1);
        Assert.False(menu.isOpen);
        Assert.Empty(Selection.SelectedObjects);
        Assert.Single(undo.history);
        // The closing press is the menu's until it lifts: it drags, pans and selects nothing.
        Assert.True(Tools.IsContextMenuOpen);
        Pad.Left(false);
        Frames(2);
        Assert.False(Tools.IsContextMenuOpen);

        OpenOn(a);
        Pad.Key(KeyCode.Escape, true);
        Frames(1);
        Assert.False(menu.isOpen);
        // Escape is released, with a frame to register it, before the menu opens again; a key
        // still held could act on the next opening.
        Pad.Key(KeyCode.Escape, false);
        Frames(1);

        // A finger works as the mouse does.
        OpenOn(a);
        // With the mouse absent, only the touch can be what closes the menu.
        Pad.Frame.MousePresent = false;
        Pad.Down(0, new Vector2(10, 10));
        Frames(1);
        Assert.False(menu.isOpen);
        Assert.Empty(ran);
    }

    [Fact]
    public void TheDoubleTapThatOpensTheMenuDoesNotCloseIt()
    {
        var a = Offering("A", new Vector2(0, 3), Entry("x", "On", "Toggle", "a"));
        Frames(2);
        // The taps must land on the item itself, so its world position is turned into screen
        // pixels. The menu is opened by the two taps alone, with no call to Show.
        var at = ScreenOf(a.Transform.Position);
        for (int i = 0; i < 2; i++)
        {
            Pad.Down(0, at); Frames(2);
            Pad.Up(0); Frames(6);
        }
        Assert.True(menu.isOpen);
        // The further frames catch a menu that opens and is then shut late by the same tap.
        Frames(10);
        Assert.True(menu.isOpen);
    }

    [Fact]
    public void ClosingTheMenuDropsTheSelectionButKeepsTheUndoHistory()
    {
        var a = Offering("A", new Vector2(0, 3));
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(a.SceneObject));
        Frames(1);
        OpenOn(a);
        menu.Hide();
        Assert.Empty(Selection.SelectedObjects);
        Assert.Null(Tools.currentlyHovering);
        Assert.Single(undo.history);
        // Position 0 is the index of the only entry, so closing has not stepped back through the
        // history either.
        Assert.Equal(0, UndoControllerBehaviour.currentHistoryPosition);
    }

    [Fact]
    public void WalkActionsBelongToOneOpeningOnly()
    {
        var walk = new ContextMenuButton("walk", "Walk", "Forces the walking animation override", () => ran.Add("walk"));
        var human = Offering("Human", new Vector2(0, 3), walk);
        Frames(1);
        OpenOn(human);
        menu.Hide();
        // The second opening registers the walk action again. A listener left over from the first
        // would make the event add "walk" twice.
        OpenOn(human);
        menu.WalkEvent.Invoke();
        Assert.Equal(new[] { "walk" }, ran);
    }

    [Fact]
    public void OpeningWhileThePauseMenuIsUpLeavesTheMenuClosed()
    {
        var a = Offering("A", new Vector2(0, 3), Entry("x", "On", "Toggle", "a"));
        Frames(1);
        // Set before OpenOn, so Show itself has to refuse: the object is selected and has an
        // entry, yet none may be built.
        Hub.pausedMenu = true;
        OpenOn(a);
        Assert.False(menu.isOpen);
        Assert.Empty(menu.dynamicButtons);
    }

    [Fact]
    public void DeletingAPersonByTwoOfItsPartsRemovesItsRootOnceWithOneNotice()
    {
        var root = new SceneObject("Human", Scene);
        var arm = Item("Arm", new Vector2(-0.5f, 3));
        var leg = Item("Leg", new Vector2(0.5f, 3));
        // Both limbs share one root, which is how the menu finds that two selected parts belong to
        // one person.
        arm.Transform.SetParent(root.Transform);
        leg.Transform.SetParent(root.Transform);
        var deletes = root.AddComponent<DeleteCounter>();
        Frames(1);
        OpenOn(arm, leg);
        menu.DeleteAction();
        Frames(1);
        Assert.True(root.IsDestroyed);
        // The root is told once for each selected part, hence two calls, although it is destroyed
        // once and announced once under its own name.
        Assert.Equal(2, deletes.Count);
        Assert.Equal(new[] { "<b>HUMAN</b> removed" }, NotificationControllerBehaviour.backlog);
        Assert.False(menu.isOpen);
    }

    [Fact]
    public void DeletingAGroupRemovesItWithANoticePerItemItHolds()
    {
        var crate = Item("Crate", new Vector2(-0.5f, 3));
        var plank = Item("Plank", new Vector2(0.5f, 3));
        var second = Item("Crate", new Vector2(1.5f, 3));
        Frames(1);
        var container = PhysicalObjectGrouper.Group(new[] { crate, plank, second });
        Frames(1);
        // Only the plank is selected, yet the whole group has to go. Of the three items two are
        // named Crate, and the expected backlog holds one line for that name and one for the
        // plank.
        OpenOn(plank);
        menu.DeleteAction();
        Frames(1);
        Assert.True(container.IsDestroyed);
        Assert.Equal(new[] { "<b>CRATE</b> removed", "<b>PLANK</b> removed" }, NotificationControllerBehaviour.backlog);
    }

    /// <summary>
    /// Counts how often the delete message reaches the object it sits on, which the destroyed
    /// object alone would not show.
    /// </summary>
    public sealed class DeleteCounter : Component
    {
        public int Count;
        public void OnUserDelete() => Count++;
    }

    [Fact]
    public void OneCopyPastesAnyNumberOfTimesEachPasteItsOwnUndoEntry()
    {
        var item = new SpawnableAsset { Name = "Crate", Template = Template.Load("Prefabs/Props/WoodenCrate") };
        var crate = item.Template!.Instantiate(new Vector2(1, 0.5f), 0);
        crate.Layer = ItemLayer;
        // This spawn record is what makes the crate copyable; the test below shows that an item
        // without one adds nothing to the clipboard.
        crate.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
        crate.Name = "Crate";
        var catalogObject = new SceneObject("Catalog", Scene);
        var catalog = catalogObject.AddComponent<CatalogBehaviour>();
        // Keeps the catalogue to the one asset added next, so the test does not depend on what
        // else could be loaded.
        catalog.AutomaticallyPopulateCatalog = false;
        catalog.spawnables.Add(item);
        Frames(1);

        Assert.False(menu.HasCopied);
        OpenOn(crate.GetComponent<PhysicalBehaviour>()!);
        menu.CopyAction();
        Assert.True(menu.HasCopied);
        // Held by reference, so the check after the pastes proves that pasting neither uses up nor
        // replaces the copied state.
        var copied = clipboard.ObjectStateInClipboard!;
        foreach (var x in new[] { 400f, 800f })
        {
            // Show is called before each paste because the paste lands where the menu was opened.
            // The points lie 400 px apart, which must put the second crate more than 3 world units
            // to the right of the first.
            menu.Show(new Vector2(x, 300));
            menu.PasteAction();
        }
        Frames(1);
        Assert.Same(copied, clipboard.ObjectStateInClipboard);
        var pastes = undo.history.OfType<PasteLoadAction>().ToArray();
        Assert.Equal(2, pastes.Length);
        Assert.All(pastes, p => Assert.Equal("Crate", p.RelevantObjects.Single().Name));
        Assert.NotSame(pastes[0].RelevantObjects[0], pastes[1].RelevantObjects[0]);
        Assert.True(pastes[1].RelevantObjects[0].Transform.Position.X > pastes[0].RelevantObjects[0].Transform.Position.X + 3);

        // One undo takes back the latest paste only, so the second crate goes and the first stays.
        UndoControllerBehaviour.Undo();
        Frames(1);
        Assert.True(pastes[1].RelevantObjects[0].IsDestroyed);
        Assert.False(pastes[0].RelevantObjects[0].IsDestroyed);
        Assert.Equal("<b>PASTE</b> removed", NotificationControllerBehaviour.backlog.Last());
    }

    [Fact]
    public void CopyingObjectsWithoutSpawnRecordsStoresNothingYetPasteStillRegistersAnEntry()
    {
        var loose = Item("Loose", new Vector2(0, 3));
        Frames(1);
        OpenOn(loose);
        menu.CopyAction();
        // Copied means that a copy was made, not that it holds anything: the clipboard is an empty
        // list, not null, so Paste still runs and registers an entry with no objects.
        Assert.True(menu.HasCopied);
        Assert.Empty(clipboard.ObjectStateInClipboard!);
        menu.Show(new Vector2(300, 300));
        menu.PasteAction();
        var paste = Assert.IsType<PasteLoadAction>(Assert.Single(undo.history));
        Assert.Empty(paste.RelevantObjects);
    }

    [Fact]
    public void TheFixedButtonsGreyOutFromTheMenusConditions()
    {
        var a = Offering("A", new Vector2(0, 3));
        Frames(1);
        OpenOn(a);
        Frames(1);
        Button Fixed(string name) => menu.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;
        Assert.True(Fixed("Delete").Interactable);
        Assert.True(Fixed("Copy").Interactable);
        // Nothing has been copied in this test, so Paste is off while Delete and Copy, which need
        // only the selected item, are on. Its label fades to an alpha of 0.2 to show it.
        Assert.False(Fixed("Paste").Interactable);
        Assert.Equal(0.2f, Fixed("Paste").SceneObject.GetComponentInChildren<Label>()!.Color.A, 3);
    }
}
