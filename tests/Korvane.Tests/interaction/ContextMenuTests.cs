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
    readonly List<string> ran = new();

    public ContextMenuTests()
    {
        var controllers = new SceneObject("Controllers", Scene);
        undo = controllers.AddComponent<UndoControllerBehaviour>();
        clipboard = controllers.AddComponent<ClipboardControllerBehaviour>();
        menu = Touch.ContextMenu;
        Frames(1);
        NotificationControllerBehaviour.backlog.Clear();
    }

    ContextMenuButton Entry(string identity, string label, string multiLabel, string tag, Func<bool>? condition = null)
        => new(condition ?? (() => true), identity, label, "desc " + tag, () => ran.Add(tag)) { LabelWhenMultipleAreSelected = multiLabel };

    PhysicalBehaviour Offering(string name, Vector2 at, params ContextMenuButton[] entries)
    {
        var item = Item(name, at);
        item.ContextMenuOptions!.Buttons.AddRange(entries);
        return item;
    }

    void OpenOn(params PhysicalBehaviour[] objects)
    {
        Selection.Select(objects, multiple: false);
        menu.Show(new Vector2(300, 300));
        Frames(1);
    }

    string[] EntryLabels => menu.dynamicButtons.Select(b => b.GetComponent<TextUpdaterBehaviour>()!.StringFunction!()).ToArray();

    static void Click(SceneObject entry) => entry.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void AnEntryTwoObjectsShareShowsOnceWithTheMultiLabelAndRunsBothInOrderThenCloses()
    {
        var a = Offering("A", new Vector2(-2, 3), Entry("x", "On", "Toggle", "a"), Entry("only-a", "Solo", "Solos", "a2"));
        var b = Offering("B", new Vector2(2, 3), Entry("x", "On", "Toggle", "b"));
        Frames(1);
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
        Assert.Equal(new[] { "x", "y" }, merged.Select(m => m.Identity));
        Assert.Equal("third", merged[0].LabelGetter());
        Assert.Equal("Mine", merged[1].LabelGetter());
        Assert.Equal(merged[1].Description, merged[1].LabelWhenMultipleAreSelected);
        foreach (var action in merged[0].Actions.Concat(merged[1].Actions)) action();
        Assert.Equal(new[] { "1", "2", "3", "5" }, ran);
    }

    [Theory]
    // screen 1280 x 720, reference width 1280, match 0.5: k = 0.78125
    [InlineData(-20, 500, 100, 100, 0, 500)]
    [InlineData(1200, 500, 100, 100, 1123.75f, 500)]
    [InlineData(300, 40, 100, 100, 300, 156.25f)]
    [InlineData(300, 900, 100, 100, 300, 720)]
    public void ThePanelIsKeptOnTheScreen(float x, float y, float w, float h, float expectedX, float expectedY)
    {
        var p = ContextMenuBehaviour.Clamp(new Vector2(x, y), 1280, 720, new Vector2(w, h), 1280, 0.5f);
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(expectedY, p.Y, 3);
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
        OpenOn(human);
        menu.WalkEvent.Invoke();
        Assert.Equal(new[] { "walk" }, ran);
    }

    [Fact]
    public void OpeningWhileThePauseMenuIsUpLeavesTheMenuClosed()
    {
        var a = Offering("A", new Vector2(0, 3), Entry("x", "On", "Toggle", "a"));
        Frames(1);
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
        arm.Transform.SetParent(root.Transform);
        leg.Transform.SetParent(root.Transform);
        var deletes = root.AddComponent<DeleteCounter>();
        Frames(1);
        OpenOn(arm, leg);
        menu.DeleteAction();
        Frames(1);
        Assert.True(root.IsDestroyed);
        Assert.Equal(2, deletes.Count);
        Assert.Equal(new[] { "<b>HUMAN</b> removed" }, NotificationControllerBehaviour.backlog);
        Assert.False(menu.isOpen);
    }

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
        crate.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
        crate.Name = "Crate";
        var catalogObject = new SceneObject("Catalog", Scene);
        var catalog = catalogObject.AddComponent<CatalogBehaviour>();
        catalog.AutomaticallyPopulateCatalog = false;
        catalog.spawnables.Add(item);
        Frames(1);

        Assert.False(menu.HasCopied);
        OpenOn(crate.GetComponent<PhysicalBehaviour>()!);
        menu.CopyAction();
        Assert.True(menu.HasCopied);
        var copied = clipboard.ObjectStateInClipboard!;
        foreach (var x in new[] { 400f, 800f })
        {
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
        Assert.False(Fixed("Paste").Interactable);
        Assert.Equal(0.2f, Fixed("Paste").SceneObject.GetComponentInChildren<Label>()!.Color.A, 3);
    }
}
