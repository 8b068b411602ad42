/*
 * Exercises dialog boxes opened through DialogBoxManager: buttons, input fields, the count of open
 * boxes and resizing. Tests that expect a box call MakeDialogManager first, because without a
 * manager the opening calls return null. The open count is static and shared by the boxes of a
 * test; a new box joins it only when a frame runs, and a closed one leaves it by the end of the
 * next frame. That is why Frames(1) stands between an action and the checks on its result.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

[Collection("Game")]
public class DialogBoxTests : ShellTest
{
    [Fact]
    public void ANotificationBoxHasOneOkButtonThatCloses()
    {
        MakeDialogManager();
        var box = DialogBoxManager.Notification("x")!;
        Assert.Equal(0, DialogBox.OpenDialogboxCount);
        Assert.False(DialogBox.IsAnyDialogboxOpen);
        Frames(1);
        Assert.True(DialogBox.IsAnyDialogboxOpen);
        Assert.Equal("x", box.TextMesh!.Text);
        var button = Assert.Single(ButtonsOf(box));
        Assert.Equal("OK", LabelOf(button.SceneObject));

        Click(button);
        Frames(1);
        Assert.True(box.SceneObject.IsDestroyed);
        Assert.Equal(0, DialogBox.OpenDialogboxCount);
    }

    [Fact]
    public void ButtonActionsRunInOrderAndThenTheBoxCloses()
    {
        MakeDialogManager();
        var order = new List<string>();
        DialogBox? box = null;
        // The actions read the captured variable when a button is clicked, not when the box is
        // made. It therefore has to be declared before this call and is filled by the time a click
        // can happen.
        box = DialogBoxManager.TextEntry("Name it", "Enter a name",
            new DialogButton("Apply", true, () => order.Add("first:" + box!.EnteredText), () => order.Add("second:" + box!.SceneObject.IsDestroyed)),
            new DialogButton("Keep", false, () => order.Add("keep")))!;
        Frames(1);
        Assert.Equal("Enter a name", ((Label)box.InputField!.Placeholder!).Text);
        Assert.True(box.InputField.SceneObject.ActiveSelf);
        box.InputField.Text = "Crate";

        var buttons = ButtonsOf(box);
        Assert.Equal(new[] { "Apply", "Keep" }, buttons.Select(b => LabelOf(b.SceneObject)));
        // "Keep" was made with false, so its action runs but the box stays open and counted.
        Click(buttons[1]);
        Frames(1);
        Assert.False(box.SceneObject.IsDestroyed);
        Assert.Equal(1, DialogBox.OpenDialogboxCount);

        Click(buttons[0]);
        // Both "Apply" actions have run when Click returns, and the second still sees a live box.
        // Destruction shows only after the next frame, so actions may read the entered text.
        Assert.Equal(new[] { "keep", "first:Crate", "second:False" }, order);
        Frames(1);
        Assert.True(box.SceneObject.IsDestroyed);
        Assert.False(DialogBox.IsAnyDialogboxOpen);
    }

    [Fact]
    public void APlainDialogReadsNoTextAndNoKey()
    {
        MakeDialogManager();
        var box = DialogBoxManager.Dialog("Plain", new DialogButton("Close", true))!;
        Frames(1);
        // Text sitting in the hidden field must not count as an answer: EnteredText stays empty
        // for a dialog that asked for none.
        box.InputField!.Text = "left over";
        Assert.Equal(string.Empty, box.EnteredText);
        Assert.Equal(KeyCode.None, box.InputKey);
        Assert.False(box.InputField.SceneObject.ActiveSelf);
        Assert.False(box.KeyField!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoOpenBoxesCountTwoAndClosingOneLeavesOneOpen()
    {
        MakeDialogManager();
        var a = DialogBoxManager.Notification("a")!;
        var b = DialogBoxManager.KeyEntry("Trigger key", KeyCode.A, new DialogButton("Apply", true))!;
        Frames(1);
        Assert.Equal(2, DialogBox.OpenDialogboxCount);
        Assert.Equal(KeyCode.A, b.InputKey);
        a.Close();
        Frames(1);
        Assert.Equal(1, DialogBox.OpenDialogboxCount);
        Assert.True(DialogBox.IsAnyDialogboxOpen);
        // Box b was never closed, yet the count returns to 0 with the new scene; otherwise a stale
        // box would keep IsAnyDialogboxOpen true there.
        SceneManager.CreateEmpty("Next");
        Assert.Equal(0, DialogBox.OpenDialogboxCount);
    }

    [Fact]
    public void WithoutAManagerNoBoxOpensAndAnErrorIsLogged()
    {
        Assert.Null(DialogBoxManager.Dialog("Nobody", new DialogButton("OK", true)));
        Assert.Null(DialogBoxManager.Notification("Nobody"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("dialog box manager"));
        Frames(1);
        Assert.Equal(0, DialogBox.OpenDialogboxCount);
    }

    [Fact]
    public void SizeChangesKeepTheOtherDimension()
    {
        MakeDialogManager();
        var box = DialogBoxManager.Notification("sized")!;
        var rect = box.GetComponent<UiRect>()!;
        var before = rect.Size;
        box.SetWidth(500);
        Assert.Equal(new System.Numerics.Vector2(500, before.Y), rect.Size);
        box.SetHeight(120);
        Assert.Equal(new System.Numerics.Vector2(500, 120), rect.Size);
    }
}
