/*
 * Checks which element the pointer reaches and which events it gets, across overlap, sorting
 * order, nested canvases, masks, scale and rotation. Target builds a box with an Image and a
 * Recorder, whose list keeps event names in order of arrival. Tests move or click through Device,
 * where Step runs a frame, and then compare those lists or ask EventSystem directly. Boxes are
 * given with y up and pointer positions with y down, hence the repeated 720 - y.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

[Collection("Engine")]
public class PointerEventTests : UiTest
{
    /// <summary>Records every pointer event it gets, by name.</summary>
    sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    Recorder Target(string name, float x, float y, float w, float h, UiRect? parent = null)
    {
        var r = Box(name, x, y, w, h, parent);
        // The Image gives the box a surface for the pointer to hit, and the Recorder only listens.
        r.SceneObject.AddComponent<Image>();
        return r.SceneObject.AddComponent<Recorder>();
    }

    [Fact]
    public void OnlyTheTopmostOverlappingElementGetsTheEvents()
    {
        var below = Target("Below", 100, 100, 200, 200);
        var above = Target("Above", 150, 150, 200, 200);   // a later sibling draws on top

        // The point (200, 200) lies in both boxes. Moving there in a frame of its own delivers
        // "enter" before the click starts.
        Device.MoveMouse(200, 720 - 200).Step();
        Device.Click(200, 720 - 200);

        Assert.Equal(new[] { "enter", "down", "up", "click" }, above.Events);
        Assert.Empty(below.Events);

        // Where only the lower one lies, it gets the pointer and the upper one sees it leave.
        Device.MoveMouse(120, 720 - 120).Step();
        // Only the last entry is compared, since the earlier click events are still in the list.
        Assert.Equal("exit", above.Events[^1]);
        Assert.Equal(new[] { "enter" }, below.Events);
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsOnTopAndPassThroughLabelsHandToTheirParent()
    {
        // Low also covers the clicked point (100, 70), so the click has to be settled by canvas
        // order.
        var low = Target("Low", 0, 0, 400, 400);
        var top = UiFactory.CreateCanvas("Top", new Vector2(1280, 720), 0, sortingOrder: 5);
        var button = UiFactory.CreateButton(top.RectTransform, "Press");
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 50), new Vector2(100, 40));
        // A label that catches the pointer: its click goes up to the button.
        button.GetComponentInChildren<Label>()!.RaycastTarget = true;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Device.Click(100, 720 - 70);

        Assert.Equal(1, clicks);
        Assert.DoesNotContain("click", low.Events);
    }

    [Fact]
    public void ANestedCanvasThatOverridesTheSortingDrawsAndTakesThePointerAtItsOwnOrderWhereItsParentPlacesIt()
    {
        var holder = Box("Holder", 100, 100, 400, 400);
        var menu = Target("Menu", 50, 50, 200, 200, holder);
        // Until OverrideSorting is set, the nested canvas stays at the outer canvas's order and
        // the bar above it takes the click.
        var nested = menu.SceneObject.AddComponent<Canvas>();
        var after = Target("After", 0, 0, 600, 600);          // a later sibling in the outer canvas
        var bar = UiFactory.CreateCanvas("Bar", new Vector2(1280, 720), 0, sortingOrder: 5);
        // The bar's box fills the screen, so it takes the pointer wherever nothing is sorted above
        // it.
        var barButton = Box("BarButton", 0, 0, 1280, 720, bar.RectTransform);
        barButton.SceneObject.AddComponent<Image>();
        var onBar = barButton.SceneObject.AddComponent<Recorder>();

        Device.Click(250, 720 - 250);
        Assert.Equal("click", onBar.Events[^1]);
        Assert.Empty(menu.Events);

        nested.OverrideSorting = true;
        // Order 10 beats the bar's 5. The menu also rises above After, a later sibling that covers
        // the same point.
        nested.SortingOrder = 10;
        Device.Click(250, 720 - 250);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, menu.Events);
        var items = new List<UiDrawItem>();
        UiDrawList.Build(items);
        // The draw list runs from back to front, so its last item is the one on top.
        Assert.Same(menu.GetComponent<Image>(), items[^1].Source);
        // Overriding the order does not move the menu: 100 + 50 puts it at canvas (150, 150), and
        // its top edge at 350 becomes 720 - 350 on screen.
        Assert.Equal(new Rect(150, 720 - 350, 200, 200), menu.GetComponent<UiRect>()!.ScreenRect);

        // Outside it the order is as before: the bar over the outer canvas.
        Device.Click(700, 720 - 300);
        Assert.Equal("click", onBar.Events[^1]);
        Assert.Empty(after.Events);
    }

    [Fact]
    public void ReleasingElsewhereIsNoClickAndADragBeginsPastTheThreshold()
    {
        var a = Target("A", 0, 0, 100, 100);
        var b = Target("B", 200, 0, 100, 100);

        Device.MoveMouse(50, 720 - 50).Left(true).Step();
        Device.MoveMouse(55, 720 - 50).Step();          // under the threshold: no drag yet
        Assert.DoesNotContain("begin", a.Events);
        // This one move leaves A and passes the threshold, so exit, begin and drag arrive in the
        // same frame. A keeps the drag and gets "up" and "end" although the release happens over
        // B.
        Device.MoveMouse(250, 720 - 50).Step();
        Device.Left(false).Step();

        Assert.Equal(new[] { "enter", "down", "exit", "begin", "drag", "up", "end" }, a.Events);
        Assert.DoesNotContain("click", b.Events);
        Assert.DoesNotContain("down", b.Events);
    }

    [Fact]
    public void PointerOverUiBlocksWorldInputAndTheWheelPinch()
    {
        Target("Panel", 0, 0, 300, 300);

        Device.MoveMouse(100, 720 - 100).Step();
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.True(EventSystem.WorldInputBlocked);
        Device.Wheel(1).Step();
        // Off the UI one wheel notch shows up as two touches, a pinch. Over the panel it must
        // produce none.
        Assert.Equal(0, Input.TouchCount);

        Device.MoveMouse(600, 720 - 400).Step();
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.False(EventSystem.WorldInputBlocked);
        Device.Wheel(1).Step();
        Assert.Equal(2, Input.TouchCount);

        // A press that began on the UI keeps the world blocked while dragged off it.
        Device.Step();
        Device.MoveMouse(100, 720 - 100).Left(true).Step();
        Device.MoveMouse(600, 720 - 400).Step();
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.True(EventSystem.WorldInputBlocked);
        Device.Left(false).Step();
        Assert.False(EventSystem.WorldInputBlocked);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void AnElementScaledFlatCatchesNoPointerAnywhere(float scaleX, float scaleY)
    {
        // A side panel folded to nothing against the right edge, as a folding panel ends.
        var panel = Target("Folded", 980, 100, 300, 500);
        panel.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        // These are screen points with y already down. The point (1279, 350) would lie on the
        // panel at full scale, so it is the scale that makes it miss.
        foreach (var (x, y) in new[] { (100f, 300f), (600f, 400f), (1279f, 350f), (980f, 100f) })
            Assert.False(EventSystem.IsPointerOverUI(new Vector2(x, y)), $"({x}, {y}) hit");
        // Restoring the scale shows that the panel can be hit at all, so the misses above come
        // from the zero scale.
        panel.Transform.LocalScale = Vector3.One;
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(1100, 720 - 300)));
    }

    [Fact]
    public void ElementsClippedByAMaskDoNotCatchThePointerOutsideIt()
    {
        var viewport = Box("Viewport", 0, 0, 100, 100);
        viewport.SceneObject.AddComponent<RectMask>();
        // The content is 400 wide in a 100 wide mask, so x 300 is still on the content but outside
        // what the mask shows.
        var inside = Target("Content", 0, 0, 400, 100, viewport);

        Device.MoveMouse(50, 720 - 50).Step();
        Assert.Equal(new[] { "enter" }, inside.Events);
        Device.MoveMouse(300, 720 - 50).Step();
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.Equal("exit", inside.Events[^1]);
    }
    [Fact]
    public void HitsFollowTheCanvasScaleAndTheElementsRotation()
    {
        Screen.SetSize(2560, 1440);
        Device.Frame.ScreenSize = new Vector2(2560, 1440);
        var bar = Target("Bar", 400, 400, 200, 20);
        bar.Transform.LocalRotation = 90;    // about its centre (the pivot is at its bottom-left; move it first)
        var rect = bar.GetComponent<UiRect>()!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot at the centre, this puts the middle back at (500, 410), where the
        // unturned bar had it. Turned by 90 degrees, the bar covers x 490 to 510 and y 310 to 510.
        rect.AnchoredPosition = new Vector2(500, 410);
        Device.Step();

        // Canvas (500, 480) lies on the turned bar; (580, 410) lay on it before it turned. Scale 2, y down.
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(1000, 1440 - 960)));
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(1160, 1440 - 820)));
    }
}
