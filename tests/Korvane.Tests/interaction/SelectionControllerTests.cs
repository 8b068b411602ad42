/*
 * Checks what the selection controller selects and which events it raises, in which order. The
 * handlers for the two mod events and for SelectionChanged write to one shared list, so a test can
 * compare the whole sequence at once. Most tests set up a selection with Given, which empties that
 * list, then make the calls under test and compare. The last test covers the rounding of the size
 * labels.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Interaction;
using Korvane.Modding;

namespace Korvane.Tests.Interaction;

public class SelectionControllerTests : GameTest
{
    readonly SelectionController selection;
    readonly List<string> events = new();
    readonly PhysicalBehaviour a, b, d;

    public SelectionControllerTests()
    {
        // Made once the fixture's fresh statics are: the controller publishes itself.
        selection = new SelectionController();
        a = Box("A", new Vector2(-2, 2));
        b = Box("B", new Vector2(0, 2));
        d = Box("D", new Vector2(2, 2));
        Frames(1);
        // "+" stands for selected, "-" for deselected, each with the object's name. The handlers
        // also check that the controller is the sender.
        ModAPI.OnItemSelected += (sender, o) => { Assert.Same(selection, sender); events.Add("+" + o.Name); };
        ModAPI.OnItemDeselected += (sender, o) => { Assert.Same(selection, sender); events.Add("-" + o.Name); };
        selection.SelectionChanged += (sender, _) => { Assert.Same(selection, sender); events.Add("changed"); };
    }

    void Given(params PhysicalBehaviour[] selected)
    {
        selection.Select(selected, false);
        // Drops the events of the setup itself, so that the list starts with the call under test.
        events.Clear();
    }

    [Fact]
    public void SelectingOneAloneTellsModsOfEveryObjectLeavingThenOfTheNewOne()
    {
        Given(a, b);
        selection.Select(a, false);
        // A was selected already and still leaves and comes back, because selecting one object
        // alone first empties the whole selection.
        Assert.Equal(new[] { "-A", "-B", "+A", "changed" }, events);
        Assert.Equal(new[] { a }, selection.SelectedObjects);
    }

    [Fact]
    public void SelectingAnAlreadySelectedObjectWithOthersChangesNoMembership()
    {
        Given(a);
        selection.Select(a, true);
        // The change event is raised although the selection holds the same object as before.
        Assert.Equal(new[] { "changed" }, events);
        Assert.True(a.ShowOutline);
    }

    [Fact]
    public void SelectingManyReplacesQuietlyAndAddsEachOnceInOrder()
    {
        Given(d);
        selection.Select(new[] { a, b, a }, false);
        // D leaves without a "-D", unlike when a single object is selected, and the second A in
        // the array adds nothing.
        Assert.Equal(new[] { "+A", "+B", "changed" }, events);
        Assert.Equal(new[] { a, b }, selection.SelectedObjects);
        Assert.False(d.ShowOutline);
        Assert.True(a.ShowOutline && b.ShowOutline);
    }

    [Fact]
    public void AnObjectThatIsNotSelectableChangesNothing()
    {
        Given(a);
        b.Selectable = false;
        selection.Select(b, false);
        selection.Select(new[] { b }, true);
        // Two calls but one "changed": just one of the two forms raises it when nothing gets in.
        // The first call does not empty the selection either, though it was not additive.
        Assert.Equal(new[] { "changed" }, events);
        Assert.Equal(new[] { a }, selection.SelectedObjects);
    }

    [Fact]
    public void DeselectAndClearTellModsOfLiveObjectsOnlyAndLeaveTheHover()
    {
        Given(a, b, d);
        selection.SetHovering(d);
        selection.Deselect(b);
        Assert.Equal(new[] { "-B", "changed" }, events);
        events.Clear();

        Korvane.Engine.SceneObject.Destroy(a.SceneObject);
        Frames(1);
        // The destroyed object stays in the list until the selection is cleared, and then goes
        // without a "-A".
        Assert.Contains(a, selection.SelectedObjects);
        selection.ClearSelection();
        Assert.Equal(new[] { "-D", "changed" }, events);
        Assert.Empty(selection.SelectedObjects);
        Assert.Same(d, selection.CurrentlyUnderMouse);
        // D is no longer selected but keeps its outline, as the pointer is still over it.
        Assert.True(d.ShowOutline);
    }

    [Fact]
    public void TheSelectedObjectsViewIsLive()
    {
        // Taken while the selection is empty and not read again, so a copy would fail below.
        var view = selection.SelectedObjects;
        selection.Select(a, false);
        selection.Select(b, true);
        Assert.Equal(new[] { a, b }, view);
    }

    /// <summary>
    /// In hundredths: 0.5 goes to the even 0, 1.5 to 2 and 2.5 also to 2, while 123.4 loses its
    /// minus and becomes 1.23.
    /// </summary>
    [Theory]
    [InlineData(-0.005f, 0f)]
    [InlineData(0.015f, 0.02f)]
    [InlineData(0.025f, 0.02f)]
    [InlineData(-1.234f, 1.23f)]
    [InlineData(3f, 3f)]
    public void SizeLabelsRoundToHundredthsHalvesToEvenWithoutSign(float value, float shown)
        => Assert.Equal(shown, SelectionBoxBehaviour.Snap(value));
}
