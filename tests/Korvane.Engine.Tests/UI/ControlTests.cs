/*
 * Drives the stock UI controls through the test device and checks their values, events and drawn
 * state. Most tests build a control under Root, place it at known canvas coordinates, queue mouse
 * or keyboard input on Device and call Step to run the frame that handles it. Listeners append to
 * local lists, so the tests can check how often an event fired as well as its last value. Canvas y
 * runs up while mouse y runs down, so S converts each point.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

[Collection("Engine")]
public class ControlTests : UiTest
{
    /// <summary>Screen point of a canvas point (the test canvas is 1:1 with a 720 pixel high screen).</summary>
    static Vector2 S(float x, float y) => new(x, 720 - y);

    [Theory]
    [InlineData(false, 2.4f, 2.4f)]
    [InlineData(true, 2.4f, 2f)]
    [InlineData(true, 2.5f, 2f)]      // halves go to even
    [InlineData(true, 3.5f, 4f)]
    [InlineData(true, 11f, 10f)]      // clamped to the range first
    [InlineData(true, -3f, 0f)]
    public void SliderClampsAndRoundsInWholeNumberMode(bool whole, float set, float expected)
    {
        var slider = UiFactory.CreateSlider(Root, 0, 10, 0, whole);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        // The slider starts at 0, so a case that ends at 0 changes nothing and raises no event.
        // For example, -3 is clamped to 0 and the list stays empty, while 11 is clamped to 10 and
        // gives one event.
        Assert.Equal(expected == 0 ? Array.Empty<float>() : new[] { expected }, changes);
        slider.Value = set;   // no change, no event
        Assert.Equal(expected == 0 ? 0 : 1, changes.Count);
    }

    [Fact]
    public void DraggingASliderPicksWholeValuesAlongItsTrackAndMovesTheFill()
    {
        // Four whole steps over 200 units of travel put the values 50 units apart, at x 108, 158,
        // 208, 258 and 308.
        var slider = UiFactory.CreateSlider(Root, 0, 4, 0, wholeNumbers: true);
        slider.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(216, 24));
        slider.RectTransform.Pivot = Vector2.Zero;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The handle slides over x 108..308 (8 units of inset on each side).
        Device.MoveMouse(S(108 + 100, 110).X, S(0, 110).Y).Left(true).Step();
        // The press alone sets the value: x 208 is 100 of 200 units along, and 0.5 * 4 = 2.
        Assert.Equal(2, slider.Value);
        Device.MoveMouse(S(108 + 160, 110).X, S(0, 110).Y).Step();   // 0.8 of the way: 3.2 rounds to 3
        Assert.Equal(3, slider.Value);
        // The pointer is far past the right end at 308. The drag goes on outside the slider and
        // the value stops at the maximum, 4.
        Device.MoveMouse(S(900, 110).X, S(0, 110).Y).Step();
        Device.Left(false).Step();
        Assert.Equal(new[] { 2f, 3f, 4f }, values);
        // The fill's right anchor is the value as a fraction of the range, here 4 / 4.
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    /// <summary>
    /// The filter keeps digits, the first decimal point and a minus in front, and drops the rest
    /// character by character instead of refusing the whole text. So "1.2.3" loses only its second
    /// point and "4-2" only its minus.
    /// </summary>
    [Theory]
    [InlineData("12.5", "12.5")]
    [InlineData("-3.25", "-3.25")]
    [InlineData("1.2.3", "1.23")]
    [InlineData("4-2", "42")]
    [InlineData("abc7,5", "75")]
    [InlineData("--1", "-1")]
    public void DecimalFieldKeepsOnlyANumber(string typed, string expected)
    {
        var field = UiFactory.CreateInputField(Root, "number", InputContentType.DecimalNumber);
        field.ActivateInputField();
        field.Insert(typed);
        Assert.Equal(expected, field.Text);
        // Setting the text from code goes through the same filter.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void TypingIntoAFocusedFieldEditsAtTheCaretAndEndsOnReturn()
    {
        var field = UiFactory.CreateInputField(Root, "number", InputContentType.DecimalNumber);
        field.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 34));
        field.RectTransform.Pivot = Vector2.Zero;
        var changes = new List<string>(); var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        var placeholder = field.Placeholder!;

        // The field covers x 100 to 300 and y 100 to 134, so this click lands inside it and gives
        // it the focus that typing needs.
        Device.Click(S(150, 115).X, S(150, 115).Y);
        Assert.True(field.IsFocused);
        Assert.True(EventSystem.KeyboardCaptured);
        // All four characters arrive in one frame. The x is dropped, and a single change event
        // reports "3.1".
        Device.Type("3x.1").Step();
        Assert.Equal("3.1", field.Text);
        Assert.False(placeholder.Enabled);
        // Each key is pressed and released in separate frames, so it counts as one press. The
        // caret now stands between the point and the 1, where a minus is refused and no change is
        // raised.
        Device.Key(KeyCode.LeftArrow, true).Step(); Device.Key(KeyCode.LeftArrow, false).Step();
        Device.Type("-").Step();          // a minus only goes in front
        // With the caret at the front the same minus is accepted, giving "-3.1", and Backspace
        // then removes it. These two edits are the second and third entries expected in the change
        // list.
        Device.Key(KeyCode.Home, true).Step(); Device.Key(KeyCode.Home, false).Step();
        Device.Type("-").Step();
        Device.Key(KeyCode.Backspace, true).Step(); Device.Key(KeyCode.Backspace, false).Step();
        Assert.Equal("3.1", field.Text);
        Device.Key(KeyCode.End, true).Step(); Device.Key(KeyCode.End, false).Step();
        // The character and Return come in the same frame. The 4 has to be applied before editing
        // ends, or the end event would carry "3.1".
        Device.Type("4").Key(KeyCode.Return, true).Step();
        Device.Key(KeyCode.Return, false).Step();

        Assert.False(field.IsFocused);
        Assert.Equal("3.14", field.Text);
        Assert.Equal(new[] { "3.1", "-3.1", "3.1", "3.14" }, changes);   // one change per frame of typing
        Assert.Equal(new[] { "3.14" }, ended);
        // The field's text is never read as rich text.
        Assert.False(field.TextComponent!.RichText);
    }

    [Fact]
    public void ClickingElsewhereEndsEditingAndEscapeRestoresTheText()
    {
        var field = UiFactory.CreateInputField(Root);
        field.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 34));
        field.RectTransform.Pivot = Vector2.Zero;
        field.Text = "keep";
        Device.Click(S(150, 115).X, S(150, 115).Y);
        Device.Type(" me").Step();
        // Escape puts back the text the field held when it gained focus, so " me" is lost.
        Device.Key(KeyCode.Escape, true).Step(); Device.Key(KeyCode.Escape, false).Step();
        Assert.Equal("keep", field.Text);

        Device.Click(S(150, 115).X, S(150, 115).Y);
        Assert.True(field.IsFocused);
        // Nothing lies at this point, so the click clears the selection as well as the field's
        // focus.
        Device.Click(S(800, 600).X, S(800, 600).Y);
        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void LongTextSlidesToKeepTheCaretInsideTheField()
    {
        var field = UiFactory.CreateInputField(Root);
        field.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(120, 34));
        field.RectTransform.Pivot = Vector2.Zero;
        // The text's parent is the visible window. The text slides behind it, so the caret counts
        // as visible only while it is inside this rectangle.
        var box = field.TextComponent!.RectTransform.ParentUiRect!;
        field.ActivateInputField();

        // Converting through the text's own transform includes the current slide. It is a function
        // so that each check measures the caret afresh.
        Vector2 CaretOnScreen() => field.TextComponent!.RectTransform.LocalToScreen(field.CaretRect.Center);
        Device.Type("a rather long line of text that cannot fit").Step();
        Assert.True(field.HorizontalScroll > 0);
        Assert.True(box.ScreenRect.Contains(CaretOnScreen()), "caret at the end is visible");

        Device.Key(KeyCode.Home, true).Step(); Device.Key(KeyCode.Home, false).Step();
        Assert.Equal(0, field.HorizontalScroll, 3);
        Assert.True(box.ScreenRect.Contains(CaretOnScreen()), "caret at the start is visible");
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckMark()
    {
        var toggle = UiFactory.CreateToggle(Root, "Sound", isOn: false);
        toggle.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 30));
        toggle.RectTransform.Pivot = Vector2.Zero;
        var seen = new List<bool>();
        // Three clicks from off give on, off, on, with one event each. The check mark's Enabled
        // flag follows the value.
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.False(toggle.Graphic!.Enabled);

        Device.Click(S(110, 115).X, S(110, 115).Y);   // on the box
        Device.Click(S(200, 115).X, S(200, 115).Y);   // on the label, which passes the pointer through
        Device.Click(S(150, 115).X, S(150, 115).Y);

        Assert.Equal(new[] { true, false, true }, seen);
        Assert.True(toggle.Graphic.Enabled);
    }

    [Fact]
    public void AButtonThatIsNotInteractableIgnoresClicksAndShowsTheDisabledTint()
    {
        int clicks = 0;
        var button = UiFactory.CreateButton(Root, "Go", () => clicks++);
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(160, 40));
        button.RectTransform.Pivot = Vector2.Zero;
        var graphic = button.TargetGraphic!;

        // Hover, press and release run in separate frames so the tint can be read in each state.
        // The click is counted on release.
        Device.MoveMouse(S(150, 120).X, S(150, 120).Y).Step();
        Assert.Equal(button.Colors.Highlighted, graphic.Tint);
        Device.Left(true).Step();
        Assert.Equal(button.Colors.Pressed, graphic.Tint);
        Device.Left(false).Step();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        // The tint changes as soon as Interactable is set, with no frame in between.
        Assert.Equal(button.Colors.Disabled, graphic.Tint);
        Device.Click(S(150, 120).X, S(150, 120).Y);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScrollViewScrollsByWheelAndDragAndStopsAtTheContentsEdges()
    {
        var view = UiFactory.CreateScrollView(Root);
        view.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200));
        view.RectTransform.Pivot = Vector2.Zero;
        view.Horizontal = false;
        var content = view.Content!;
        // The content is 500 high in a view of 200, which leaves 300 units to scroll.
        content.SizeDelta = new Vector2(0, 500);
        // The row starts at canvas y 250 to 300, so the point (150, 290) tested at the end is
        // where it was before scrolling. After 300 units of scrolling it lies above the viewport.
        var row = UiFactory.CreatePanel(content, "Row");
        row.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(300, 50));
        Device.MoveMouse(S(200, 200).X, S(200, 200).Y).Step();
        Assert.Equal(1f, view.NormalizedPosition.Y, 3);   // starts showing the top

        // Two notches move the content 60 units, 30 for each.
        Device.Wheel(-2).Step();   // towards the user: further down the content
        Assert.Equal(60, content.AnchoredPosition.Y, 3);
        // Five notches back would be 150 units, but only 60 are left, so the position stops at 0.
        Device.Wheel(5).Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);   // not past the top

        // Dragging up moves the content up, but never beyond its bottom edge (500 - 200 = 300).
        Device.Left(true).Step();
        Device.MoveMouse(S(200, 250).X, S(200, 250).Y).Step();
        Device.MoveMouse(S(200, 900).X, S(200, 900).Y).Step();
        Device.Left(false).Step();
        // The pointer travelled 700 units in all, yet the content stops at 300. The normalized
        // position runs the other way, from 1 at the top to 0 at the bottom.
        Assert.Equal(300, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);
        // The row scrolled out of the viewport catches no pointer.
        Assert.False(EventSystem.IsPointerOverUI(S(150, 290)) && EventSystem.RaycastTop(S(150, 290))?.Name == "Row");
    }

    /// <summary>
    /// The picture is scaled by the smaller of w / tw and h / th and then centred. For 20 by 40 in
    /// 200 by 100 that is min(10, 2.5) = 2.5, so it becomes 50 by 100 and x is (200 - 50) / 2 = 75.
    /// </summary>
    [Theory]
    [InlineData(40, 20, 200, 100, 0, 0, 200, 100)]     // the same ratio fills
    [InlineData(20, 40, 200, 100, 75, 0, 50, 100)]     // a tall picture in a wide frame: bars left and right
    [InlineData(40, 10, 100, 100, 0, 37.5f, 100, 25)]  // a wide picture in a square: bars above and below
    public void AnImageThatPreservesItsAspectFitsCentredInItsRectangle(int tw, int th, float w, float h, float x, float y, float fw, float fh)
    {
        var image = UiFactory.CreatePanel(Root, "Picture", Color.White);
        image.Sprite = Sprite.Create(new Texture(tw, th, "picture"));
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h));
        image.RectTransform.Pivot = Vector2.Zero;
        var quads = new List<ImageQuad>();
        image.GetQuads(quads);
        Assert.Equal(new Rect(0, 0, w, h), quads.Single().Destination);

        image.PreserveAspect = true;
        // The list is reused. GetQuads must replace its contents, not add to them, or Single would
        // throw here.
        image.GetQuads(quads);
        Assert.Equal(new Rect(x, y, fw, fh), quads.Single().Destination);
    }

    [Fact]
    public void SlicedImageKeepsItsBordersAndShrinksThemWhenTooSmall()
    {
        var texture = new Texture(40, 40, "frame");
        var image = UiFactory.CreatePanel(Root, "Frame", Color.White);
        image.Sprite = Sprite.Create(texture);
        image.Type = ImageType.Sliced;
        // A border of 10 on a 40 pixel texture is a quarter of it, hence the texture coordinates
        // 0.25 and 0.75 below.
        image.Border = RectOffset.All(10);
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        image.RectTransform.Pivot = Vector2.Zero;
        var quads = new List<ImageQuad>();

        image.GetQuads(quads);
        // Three columns by three rows, starting at the bottom left, so index 4 is the middle.
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Rect(0, 0, 10, 10), quads[0].Destination);               // bottom-left corner at border size
        Assert.Equal(new Rect(10, 10, 180, 80), quads[4].Destination);            // the stretched middle
        Assert.Equal(0.25f, quads[4].TextureRect.X, 5);
        Assert.Equal(0.75f, quads[4].TextureRect.XMax, 5);
        // Texture y runs down from the top of the picture, so its bottom-left corner has y from
        // 0.75 to 1 although the quad itself sits at y 0.
        Assert.Equal(Rect.MinMax(0, 0.75f, 0.25f, 1f), quads[0].TextureRect);     // bottom-left of the picture

        image.FillCenter = false;
        image.RectTransform.SizeDelta = new Vector2(10, 100);                      // narrower than both borders
        image.GetQuads(quads);
        Assert.DoesNotContain(quads, q => q.Destination.X == 5 && q.Destination.Y == 50);
        // The two side borders want 20 units but have 10, so each is halved to 5.
        Assert.Equal(5, quads[0].Destination.Width, 4);
    }
}
