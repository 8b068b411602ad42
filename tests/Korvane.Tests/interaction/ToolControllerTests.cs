/*
 * Plays finger and mouse input into a running scene and checks what the tool controller makes of
 * it: double taps that open the context menu, box selection, choice of tools, and presses that go
 * to the current tool. A test places items, runs frames, turns world points into screen points
 * with ScreenOf, sends presses through Pad or the helpers, and then reads Tools, Selection and the
 * log. Time passes only through Frames, at 60 a second, so the gap between two presses is the sum
 * of the frames run between them. A press must be followed by a frame before the next change of
 * the pad, or the controller gets no chance to see it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

public class ToolControllerTests : TouchTest
{
    /// <summary>Finger 0 down for one frame and up, starting at the frame it is called.</summary>
    void Tap(Vector2 screen)
    {
        Pad.Down(0, screen);
        Frames(1);
        Pad.Up(0);
        Frames(1);
    }

    /// <summary>Two taps whose presses lie <paramref name="framesApart"/> frames (at 60 a second) apart.</summary>
    void TwoTaps(Vector2 screen, int framesApart)
    {
        // A tap uses two frames itself, hence the subtraction: for 9 the first tap takes 2 and the
        // wait 7, so the second press comes 9 frames after the first, 0.15 s. The gap must be at
        // least 2.
        Tap(screen);
        Frames(framesApart - 2);
        Tap(screen);
    }

    /// <summary>
    /// The rows enclose the limit without touching it: 15 frames (0.25 s) still pair and 24 frames
    /// (0.4 s) no longer do, paused or not.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]    // 0.05 s
    [InlineData(9, false, true)]    // 0.15 s
    [InlineData(10, false, true)]   // 0.17 s, a mouse double click
    [InlineData(15, false, true)]   // 0.25 s
    [InlineData(24, false, false)]  // 0.4 s
    [InlineData(9, true, true)]     // in pause the same real time counts
    [InlineData(15, true, true)]
    [InlineData(24, true, false)]
    [InlineData(40, true, false)]   // game time standing still does not make any two taps a pair
    public void TwoTapsOnAnItemWithinThreeTenthsOfASecondOfRealTimeHoverItAndOpenTheMenuThere(int framesApart, bool paused, bool opens)
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Touch.Game.isPaused = paused;
        Frames(2);
        var at = ScreenOf(crate.Transform.Position);
        TwoTaps(at, framesApart);

        Assert.Equal(opens, Tools.IsContextMenuOpen);
        if (!opens) return;
        Assert.Same(crate, Tools.currentlyHovering);
        Assert.Equal("Crate", Touch.Drag.debugtest!.Text);
        Assert.Contains(crate, Selection.SelectedObjects);
        Assert.Same(crate, Selection.CurrentlyUnderMouse);
    }

    [Fact]
    public void TheLabelNamesTheItemTappedInsideAGroupAndClearsWhenTheItemIsGone()
    {
        var button = Item("Button", new Vector2(2, 0.5f));
        var cap = Item("Cap", new Vector2(2, 1.1f), new Vector2(0.6f, 0.2f));
        cap.Transform.SetParent(button.Transform);
        var crate = Item("Crate", new Vector2(-1, 0.5f));
        Frames(2);
        // The cap is a child of the button, and grouping adds a container above both. The label
        // must stop at the item between them: neither the tapped part nor the container may give
        // the name.
        PhysicalObjectGrouper.Group(new[] { button, crate });
        Frames(30);
        TwoTaps(ScreenOf(cap.Transform.Position), 9);
        Assert.True(Tools.IsContextMenuOpen);
        Assert.Equal("Button", Touch.Drag.debugtest!.Text);

        Tools.contextMenu!.Hide();
        // Destroying the container takes the grouped items with it. ToArray fixes the list first,
        // because destroying roots while RootObjects is being enumerated could change it under the
        // loop.
        foreach (var root in Scene.RootObjects.Where(o => o.Name.StartsWith(PhysicalObjectGrouper.ContainerName)).ToArray()) SceneObject.Destroy(root);
        Frames(2);
        Assert.Equal("", Touch.Drag.debugtest.Text);
    }

    [Fact]
    public void APressOnTheUiPairsWithNoTapThatFollowsIt()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(2);
        Tap(Touch.SlowMotionButton.RectTransform.ScreenRect.Center);
        // With the two frames of the tap, the presses lie 10 frames or 0.17 s apart, a gap that
        // does pair on an item. Timing therefore cannot be what keeps the menu closed here.
        Frames(8);
        Tap(ScreenOf(crate.Transform.Position));
        Assert.False(Tools.IsContextMenuOpen);
        // The tap on the item still starts a pair of its own.
        Frames(8);
        Tap(ScreenOf(crate.Transform.Position));
        Assert.True(Tools.IsContextMenuOpen);
    }

    [Fact]
    public void TheMenuOpensWithTheTappedItemAloneSelected()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        var other = Item("Other", new Vector2(-2, 3));
        Frames(2);
        Selection.Select(other, false);
        var menuObject = Tools.contextMenu!.SceneObject;
        var selectedWhenOpened = new List<PhysicalBehaviour>();
        // Records only while the menu object is inactive, so the list ends up as the selection at
        // the last change before the menu showed. Were the crate selected only after the opening,
        // the list would not hold it and the comparison would fail.
        Selection.SelectionChanged += (_, _) => { if (!menuObject.ActiveSelf) selectedWhenOpened = Selection.SelectedObjects.ToList(); };
        TwoTaps(ScreenOf(crate.Transform.Position), 3);
        Assert.True(Tools.IsContextMenuOpen);
        Assert.Equal(new[] { crate }, selectedWhenOpened);
    }

    [Fact]
    public void ADoubleTapIsTrueOncePerPairAndAThirdQuickTapStartsANewPair()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(2);
        var at = ScreenOf(crate.Transform.Position);
        TwoTaps(at, 3);
        Assert.True(Tools.IsContextMenuOpen);
        Tools.contextMenu!.Hide();
        Frames(1);
        // This press comes 3 frames after the second one, well within the limit, yet opens nothing
        // because the second press was used up by the first pair. It counts as the first press of
        // a new pair, which the fourth tap completes 3 frames later.
        Tap(at);
        Assert.False(Tools.IsContextMenuOpen);
        Frames(1);
        Tap(at);
        Assert.True(Tools.IsContextMenuOpen);
    }

    [Fact]
    public void ADoubleTapOnAnItemBehindAColliderOutsideTheSelectionLayersHoversNothing()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        var pane = Box("Pane", new Vector2(2, 3), new Vector2(2, 2), isStatic: true);
        // The pane covers the crate at the same spot and is raised in drawing order. The double
        // tap must end at the pane and not reach through to the crate behind it.
        pane.spriteRenderer!.SortingOrder = 10;
        Frames(2);
        TwoTaps(ScreenOf(crate.Transform.Position), 3);
        Assert.False(Tools.IsContextMenuOpen);
        Assert.Null(Tools.currentlyHovering);
    }

    [Fact]
    public void ClosingTheMenuClearsTheHoveredObjectTheSelectionAndItsOutline()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(2);
        TwoTaps(ScreenOf(crate.Transform.Position), 3);
        // The pointer leaves the menu (no outlines are drawn under the UI) without pressing.
        Pad.Mouse(new Vector2(640, 100));
        Frames(1);
        // Confirms that the outline was on before the menu closes; otherwise the last assertion
        // would hold even if closing did nothing.
        Assert.True(crate.ShowOutline);

        Tools.contextMenu!.Hide();
        Frames(2);
        Assert.Null(Tools.currentlyHovering);
        Assert.Empty(Selection.SelectedObjects);
        Assert.Null(Selection.CurrentlyUnderMouse);
        Assert.False(crate.ShowOutline);
    }

    [Fact]
    public void WithTheMenuOpenNoHoldRunsAndTheSelectionBoxStaysHidden()
    {
        Frames(2);
        Tools.contextMenu!.Show(new Vector2(100, 100));
        // Stroke leaves the finger down, so the three flags are read in the middle of what would
        // otherwise be a hold or a box drag.
        Stroke(new Vector2(-3, 5), new Vector2(-2.5f, 4.5f), new Vector2(-2, 4), new Vector2(-1.5f, 3.5f));
        Assert.False(Tools.isSelecting);
        Assert.False(Touch.SelectionBox.IsShown);
        Assert.False(Tools.isCurrentlyHolding);
    }

    [Theory]
    [InlineData(9.9f, false)]   // 14 px: 196 square pixels
    [InlineData(10.61f, true)]  // 15 px: 225 square pixels
    public void ABoxDragSelectsOnlyOncePastTwoHundredSquarePixels(float legPixels, bool selects)
    {
        // The item sits 5 pixels in from the start corner on both axes, inside the box of either
        // row, so only the size limit decides whether it is selected. Being kinematic, it does not
        // fall out of the box while frames run.
        var small = Item("Small", WorldOf(new Vector2(405, 205)), new Vector2(0.02f, 0.02f));
        small.rigidbody!.BodyType = RigidbodyType.Kinematic;
        Frames(2);
        // The scene's first touch never pans, so a drag over empty world draws the box, from where the finger
        // first moves.
        var start = new Vector2(400, 200);
        Pad.Down(0, start - new Vector2(1, 0)); Frames(1);
        Pad.Down(0, start); Frames(1);
        // The vector is multiplied before it is divided, so the steps are fractions and not
        // integer division. For a leg of 10.61 the finger ends at (410.61, 210.61), and 2 × 10.61²
        // is about 225, over the limit; a leg of 9.9 gives about 196.
        for (int i = 1; i <= 4; i++) { Pad.Down(0, start + new Vector2(legPixels, legPixels) * i / 4); Frames(1); }
        // Selecting begins in both rows. Only showing the box, and choosing items on release,
        // depend on its size.
        Assert.True(Tools.isSelecting);
        Assert.Equal(selects, Touch.SelectionBox.IsShown);
        Lift();

        Assert.False(Tools.isSelecting);
        Assert.False(Touch.SelectionBox.IsShown);
        Assert.Equal(selects ? new[] { small } : Array.Empty<PhysicalBehaviour>(), Selection.SelectedObjects);
    }

    [Fact]
    public void ABoxSelectsTheRegisteredItemsOnTheSelectionLayersInsideItAndLabelsItsSize()
    {
        var items = new[] { Item("A", new Vector2(-2, 0.5f)), Item("B", new Vector2(0, 0.5f)), Item("C", new Vector2(2, 0.5f)) };
        var outside = Item("Outside", new Vector2(5, 0.5f));
        // Lies within the box but was made with Box and not Item, so it must stay out of the
        // selection.
        var scenery = Box("Scenery", new Vector2(1, 0.5f));
        var earlier = Item("Earlier", new Vector2(-5, 0.5f));
        Frames(20);
        Selection.Select(earlier, false);

        // The box starts at the second point, where the finger first moves: from -2.95 to 3 across
        // and from 2.5 to 0.2 down. The items at x = -2, 0 and 2 fall inside, the one at 5
        // outside.
        Stroke(new Vector2(-3, 2.5f), new Vector2(-2.95f, 2.5f), new Vector2(-1, 1.5f), new Vector2(1, 0.5f), new Vector2(3, 0.2f));
        Assert.True(Touch.SelectionBox.IsShown);
        // 5.95 by 2.3 units at 0.82397 metres a unit.
        Assert.Equal("4.9m", Touch.SelectionBox.WidthDisplay!.Text);
        Assert.Equal("1.9m", Touch.SelectionBox.HeightDisplay!.Text);
        Lift();

        Assert.Equal(items.ToHashSet(), Selection.SelectedObjects.ToHashSet());
        Assert.All(items, i => Assert.True(i.ShowOutline));
        Assert.False(outside.ShowOutline);
        Assert.False(earlier.ShowOutline);
        Assert.DoesNotContain(scenery, Selection.SelectedObjects);
    }

    /// <summary>
    /// The value 7 serves as a mark on the component: it would be lost if choosing the tool again
    /// built a new one or reset the old.
    /// </summary>
    [Fact]
    public void ASecondChoiceOfTheSameToolReusesItsComponent()
    {
        Frames(1);
        var first = Tools.CurrentTool;
        Assert.IsType<DragTool>(first);
        Assert.True(((DragTool)first!).isActive);
        ((DragTool)first).rotationSpeed = 7;
        Tools.SetToolByTypeName(nameof(DragTool));
        Assert.Same(first, Tools.CurrentTool);
        Assert.Equal(7, ((DragTool)first).rotationSpeed);
        Assert.Single(Tools.GetComponents<DragTool>());
    }

    [Fact]
    public void ABadToolChoiceIsReportedAndLeavesTheCurrentToolChosen()
    {
        Frames(1);
        var tool = (DragTool)Tools.CurrentTool!;
        var library = ToolLibrary.Instance!;
        int nothing = library.Tools.Count;
        library.Tools.Add(new ToolLibrary.Tool("Nothing", "", null, "NoSuchTool"));
        int changes = 0;
        Tools.ToolChanged += (_, _) => changes++;

        // If the list held n tools, the added entry has index n, so n + 4 is past the end, as is
        // Powers.Count for its own list. Index n itself is in range and fails only because its
        // type name matches no tool.
        Tools.SetTool(nothing + 4, ToolTab.Tools);
        Tools.SetTool(library.Powers.Count, ToolTab.Powers);
        Tools.SetTool(nothing, ToolTab.Tools);
        Tools.SetToolByTypeName("Unlisted");

        Assert.Equal(2, Logged.Count(e => e.Message.StartsWith("Attempt to set out of bounds tool: ", StringComparison.Ordinal)));
        Assert.Contains(Logged, e => e.Message == "Attempt to set invalid tool: NoSuchTool");
        Assert.Contains("Nothing selected", NotificationControllerBehaviour.backlog);
        Assert.Same(tool, Tools.CurrentTool);
        Assert.True(tool.isActive);
        Assert.Same(tool, DragTool.main);
        // The listener was added after the starting tool was chosen, so any count above zero would
        // come from one of the four bad choices.
        Assert.Equal(0, changes);
    }

    [Fact]
    public void WithoutACurrentToolTheHoldsDoNothing()
    {
        // Has to happen before the first frame, since the starting tool is taken from this entry
        // by the time that frame ends.
        ToolLibrary.Instance!.Tools[0] = new ToolLibrary.Tool("Broken", "", null, "NoSuchTool");
        Frames(1);
        Assert.Null(Tools.CurrentTool);
        Assert.Contains(Logged, e => e.Message == "Attempt to set invalid tool: NoSuchTool");

        Stroke(new Vector2(-3, 5), new Vector2(-2.5f, 4.5f), new Vector2(-2, 4));
        Lift();
        // The stroke is repeated because the scene's first touch never pans; a later touch can
        // take another path and must cope without a tool too.
        Stroke(new Vector2(-3, 5), new Vector2(-2.5f, 4.5f), new Vector2(-2, 4));
        Lift();
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Exception);
        Assert.False(Tools.isCurrentlyHolding);
    }

    [Fact]
    public void TheDragToolKeepsTheObjectItHoldsWithoutOutlineAndResetsTheControllerBodyAfterAHold()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(1);
        var tool = (DragTool)Tools.CurrentTool!;
        // Sets the held object directly, without a press. The crate is then also selected, which
        // normally outlines it, so the missing outline comes from its being held.
        tool.ActiveSingleSelected = crate;
        Selection.Select(crate, false);
        Assert.Same(crate, DragTool.GetHeldObject());
        Assert.False(crate.ShowOutline);

        Tools.EscapeAndDeselect();
        Assert.Equal(9500, Tools.GetComponent<Rigidbody>()!.Mass);
        Assert.Null(DragTool.GetHeldObject());
    }

    /// <summary>The left button pressed at one world point, moved there to the other over the frames and let go.</summary>
    void MouseDrag(Vector2 from, Vector2 to, int frames = 20)
    {
        Pad.Mouse(ScreenOf(from)).Left(true);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            // The cast keeps the fraction: step 5 of 20 gives 0.25, a quarter of the way. Integer
            // division would leave the pointer at the start until the last step.
            Pad.Mouse(ScreenOf(Vector2.Lerp(from, to, i / (float)frames)));
            Frames(1);
        }
        Pad.Left(false);
        Frames(1);
    }

    /// <summary>
    /// Kinematic, so the item hangs where it is put with nothing beneath it, and a test can compare
    /// its position exactly.
    /// </summary>
    PhysicalBehaviour StillItem(string name, Vector2 at)
    {
        var item = Item(name, at);
        item.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return item;
    }

    [Theory]
    [InlineData("UseWireTool", true)]
    [InlineData("RopeTool", true)]
    [InlineData("DragTool", false)]
    [InlineData("GentleDragTool", false)]
    public void WithAToolThatIsNotADragToolAPressOnAnObjectGoesToTheToolNotToTheDrag(string tool, bool lays)
    {
        var button = StillItem("Button", new Vector2(-2, 3));
        var bulb = StillItem("Bulb", new Vector2(2, 3));
        Frames(2);
        Tools.SetToolByTypeName(tool);
        var camera = Camera.Position;

        MouseDrag(new Vector2(-2, 3), new Vector2(2, 3.2f));
        Frames(2);

        var wire = button.GetComponent<Korvane.Machinery.WireBehaviour>();
        Assert.Equal(lays, wire != null);
        // For a laying tool both parts must hold: no drag under way and the button exactly in
        // place. For a drag tool it is enough that one fails, such as the button having moved.
        Assert.Equal(lays, !Touch.Drag.isDragging && button.Transform.Position == new Vector2(-2, 3));
        Assert.Equal(camera, Camera.Position);
        if (!lays) return;
        Assert.Same(bulb.rigidbody, button.GetComponent<DistanceJoint>()!.ConnectedBody);
        Assert.False(Tools.isCurrentlyHolding);
        Assert.Null(Tools.currentlyHovering);
    }

    [Fact]
    public void AClickWithACableToolLaysNothingAndAClickWithThePinToolPins()
    {
        var crate = StillItem("Crate", new Vector2(-2, 3));
        Frames(2);
        Tools.SetToolByTypeName("UseWireTool");
        // Both ends are the same point, which makes this a click held for 7 frames and not a drag.
        MouseDrag(new Vector2(-2, 3), new Vector2(-2, 3), frames: 6);
        Assert.Null(crate.GetComponent<Joint>());
        Assert.False(Tools.isCurrentlyHolding);

        // Half a second, longer than the 24 frames that no longer pair, so the two clicks do not
        // count as a double click.
        Frames(30);
        Tools.SetToolByTypeName("PinTool");
        MouseDrag(new Vector2(-2.2f, 3.1f), new Vector2(-2.2f, 3.1f), frames: 6);
        var pin = Assert.Single(crate.GetComponents<Korvane.Machinery.PinBehaviour>());
        Assert.Null(pin.Other);
        // The anchor is the click relative to the crate's centre: (-2.2, 3.1) minus (-2, 3) is
        // (-0.2, 0.1).
        Assert.Equal(new Vector2(-0.2f, 0.1f), pin.LocalAnchor, new Vector2Comparer(0.02f));
    }
}
