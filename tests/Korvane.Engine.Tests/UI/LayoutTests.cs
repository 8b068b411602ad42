/*
 * Checks how anchors, canvas scaling and the layout groups turn settings into screen rectangles.
 * Tests build a parent at a known place, add children and compare ScreenRect through AssertRect,
 * which takes its expected values with y up. Group tests either call UiLayout.Rebuild for an
 * immediate layout or run frames with Device.Step, which is the path the size fitter tests take.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

[Collection("Engine")]
public class LayoutTests : UiTest
{
    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta, and the pivot point lands on
    /// the anchor point plus anchoredPosition. In the fourth case the width is 400 - 20 = 380, and
    /// the left edge is the parent's centre 300 less half of that, 110. In the last case the top
    /// edge is at 50 + 200 = 250 and the height is 30, so y is 220.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect (x, y up, w, h) in a 400x200 parent at (100, 50)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 280f, 140f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, 110f, 55f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 40f, 20f, 450f, 225f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 380f, 190f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 220f, 400f, 30f)]
    public void AnchorsPlaceTheRectangleInItsParent(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        var parent = Box("Parent", 100, 50, 400, 200);
        var child = UiFactory.CreateElement("Child", parent);
        child.AnchorMin = new Vector2(aminX, aminY);
        child.AnchorMax = new Vector2(amaxX, amaxY);
        child.Pivot = new Vector2(px, py);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sdX, sdY);

        AssertRect(new Rect(x, y, w, h), child.ScreenRect);
    }

    [Fact]
    public void StretchedChildFollowsItsParentsResizeAndTransformMovesAreKept()
    {
        var parent = Box("Parent", 0, 0, 200, 100);
        var child = UiFactory.CreateElement("Child", parent);
        child.Stretch(10, 10, 10, 10);
        AssertRect(new Rect(10, 10, 180, 80), child.ScreenRect);

        // The insets stay at 10 on each side, so the child's width goes from 180 to 280 with no
        // call on the child.
        parent.SizeDelta = new Vector2(300, 100);
        AssertRect(new Rect(10, 10, 280, 80), child.ScreenRect);

        // Moving through the transform is the same as moving the anchored position.
        child.Transform.LocalPosition += new Vector2(5, 0);
        // Equal insets leave a stretched child with an anchored position of zero, so only the move
        // shows here.
        Assert.Equal(new Vector2(5, 0), child.AnchoredPosition);
        AssertRect(new Rect(15, 10, 280, 80), child.ScreenRect);
    }

    [Theory]
    // screen, reference, match -> scale factor (linear blend of the width and height ratios)
    [InlineData(1280, 720, 1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 1280, 720, 0.5f, 2f)]
    [InlineData(1920, 720, 1280, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1280, 720, 1f, 1f)]
    [InlineData(1920, 720, 1280, 720, 0.5f, 1.25f)]
    public void ScaledCanvasScalesWithTheScreen(int sw, int sh, float rw, float rh, float match, float expected)
    {
        // The screen size is held both by Screen and by the device's frame, and both get the same
        // value before a frame runs.
        Screen.SetSize(sw, sh);
        Device.Frame.ScreenSize = new Vector2(sw, sh);
        var scaler = Canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(rw, rh);
        scaler.MatchWidthOrHeight = match;
        // For 1920 by 720 the width ratio is 1.5 and the height ratio 1, so a match of 0.5 gives
        // 1.25. The factor is read before any Step, so it has to follow the scaler's settings at
        // once.
        Assert.Equal(expected, Canvas.ScaleFactor, 4);

        // A 100 by 50 box anchored top-right covers 100 s by 50 s pixels at the screen's top-right corner.
        var box = UiFactory.CreateElement("Box", Root);
        box.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 50));
        Device.Step();
        AssertRect(new Rect(sw - 100 * expected, sh - 50 * expected, 100 * expected, 50 * expected), box.ScreenRect);
        // Canvas units are screen pixels divided by the factor: 1920 by 720 at 1.25 is 1536 by
        // 576.
        Assert.Equal(new Vector2(sw, sh) / expected, Canvas.Size);
    }

    [Fact]
    public void VerticalGroupStacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        var panel = Box("Panel", 0, 0, 200, 300);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        // The group sets the widths, so the children's 50 gives way to 200 - 10 - 10 = 180.
        // Heights are not controlled and stay 40, 60 and 30.
        group.ChildControlWidth = true;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        var a = UiFactory.CreateElement("A", panel); a.SizeDelta = new Vector2(50, 40);
        var b = UiFactory.CreateElement("B", panel); b.SizeDelta = new Vector2(50, 60);
        // An inactive child takes neither height nor spacing, so C follows B after a single gap of
        // 5.
        var hidden = UiFactory.CreateElement("Hidden", panel); hidden.SceneObject.SetActive(false);
        var c = UiFactory.CreateElement("C", panel); c.SizeDelta = new Vector2(50, 30);

        UiLayout.Rebuild(panel);

        AssertRect(new Rect(10, 300 - 20 - 40, 180, 40), a.ScreenRect);
        AssertRect(new Rect(10, 300 - 20 - 40 - 5 - 60, 180, 60), b.ScreenRect);
        AssertRect(new Rect(10, 300 - 20 - 40 - 5 - 60 - 5 - 30, 180, 30), c.ScreenRect);
        // The preferred height comes from padding, children and gaps, 180 in all, and not from the
        // panel's 300.
        Assert.Equal(20 + 40 + 5 + 60 + 5 + 30 + 20, group.PreferredHeight, 3);
    }

    [Fact]
    public void HorizontalGroupSharesSpaceByFlexibleSizeAndAlignsTheCrossAxis()
    {
        var panel = Box("Panel", 0, 0, 310, 100);
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var fixedOne = UiFactory.CreateElement("Fixed", panel);
        fixedOne.SizeDelta = new Vector2(0, 20);
        // The widths come from the LayoutElements, as both children have a sizeDelta width of 0.
        var le = fixedOne.SceneObject.AddComponent<LayoutElement>(); le.PreferredWidth = 100;
        var grow = UiFactory.CreateElement("Grow", panel);
        grow.SizeDelta = new Vector2(0, 40);
        var le2 = grow.SceneObject.AddComponent<LayoutElement>(); le2.PreferredWidth = 50; le2.FlexibleWidth = 1;

        // The space left over is 310 - 10 - 100 - 50 = 150. Only Grow is flexible, so it takes all
        // of it and becomes 200 wide. Heights are kept and centred: (100 - 20) / 2 = 40 and (100 -
        // 40) / 2 = 30.
        UiLayout.Rebuild(panel);

        AssertRect(new Rect(0, 40, 100, 20), fixedOne.ScreenRect);
        AssertRect(new Rect(110, 30, 200, 40), grow.ScreenRect);
    }

    [Fact]
    public void GridFillsRowsLeftToRightAndWrapsByWidth()
    {
        var panel = Box("Panel", 0, 0, 230, 300);
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.CreateElement("Cell" + i, panel)).ToArray();

        UiLayout.Rebuild(panel);

        // Cells returns columns, then rows. Two cells and a gap take 210 of the 230 units and a
        // third would need 320, so five cells fill three rows. Each row lies 60 below the last, at
        // y 250, 190 and 130.
        Assert.Equal((2, 3), grid.Cells(5));
        AssertRect(new Rect(0, 250, 100, 50), cells[0].ScreenRect);
        AssertRect(new Rect(110, 250, 100, 50), cells[1].ScreenRect);
        AssertRect(new Rect(0, 190, 100, 50), cells[2].ScreenRect);
        AssertRect(new Rect(0, 130, 100, 50), cells[4].ScreenRect);
    }

    [Fact]
    public void ContentSizeFitterGrowsAGroupToItsChildren()
    {
        var panel = Box("Panel", 0, 0, 200, 10);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        var fitter = panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) UiFactory.CreateElement("Row" + i, panel).SizeDelta = new Vector2(100, 30);

        Device.Step();

        // Three rows of 30 without spacing make 90, replacing the starting height of 10.
        Assert.Equal(90, panel.Height, 3);
    }

    [Fact]
    public void AFittedGroupFollowsARowThatGrowsAfterFramesWithoutChange()
    {
        var panel = Box("Panel", 0, 0, 200, 10);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<UiRect>();
        for (int i = 0; i < 3; i++)
        {
            var row = UiFactory.CreateElement("Row" + i, panel);
            row.SizeDelta = new Vector2(100, 30);
            rows.Add(row);
        }
        // The mark is a child of the last row, not of the group, so it is right only if a move of
        // the row reaches its descendants too.
        var mark = UiFactory.CreateElement("Mark", rows[2]);
        mark.Place(Vector2.Zero, Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10));
        // These idle frames let the layout settle, so the growth below has to be noticed as a new
        // change.
        for (int i = 0; i < 3; i++) Device.Step();

        rows[0].SizeDelta = new Vector2(100, 50);
        Device.Step();

        // The rows now add up to 50 + 30 + 30 = 110. The last one therefore starts 110 - 50 - 30 -
        // 30 = 0 above the panel's bottom edge.
        Assert.Equal(110, panel.Height, 3);
        // The panel grows down from its top; the last row and what it holds move with it.
        AssertRect(new Rect(0, 0, 100, 30), rows[2].ScreenRect);
        AssertRect(new Rect(5, 5, 10, 10), mark.ScreenRect);
    }

    /// <summary>Compares a screen rectangle with one given in canvas pixels (y up from the bottom).</summary>
    static void AssertRect(Rect expectedYUp, Rect actual)
    {
        // ScreenRect has y down from the top and names the top edge, so both the y and the height
        // are taken from the screen height. On a 720 high screen, y 250 with height 50 becomes
        // 420. The comparison allows 0.01 for float rounding.
        var expected = new Rect(expectedYUp.X, Screen.Height - expectedYUp.Y - expectedYUp.Height, expectedYUp.Width, expectedYUp.Height);
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
