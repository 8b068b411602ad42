/*
 * Tests the "setAngle" context menu entry from its label to the rotation it applies. A test
 * creates objects, runs a frame so that their menus exist, invokes the button's actions and then
 * works the dialog through Press. With several objects selected, one dialog serves the group. The
 * constructor builds the HUD for each test, as xUnit creates a new instance per case.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Tests.Core;

public class SetAngleTests : GameTest
{
    public SetAngleTests() => GameHud.Build(Scene);

    /// <summary>
    /// Assert.Single also fails on a duplicate entry, so a button added twice is caught here.
    /// </summary>
    static ContextMenuButton SetAngle(PhysicalBehaviour o) => Assert.Single(o.ContextMenuOptions!.Buttons, b => b.Identity == "setAngle");

    static DialogBox OpenDialog() => Assert.Single(SceneManager.ActiveScene.FindObjectsOfType<DialogBox>());

    /// <summary>
    /// Acts out a click: the button's actions run first, while the box and its text are still
    /// there, and then it closes if the button asks for that.
    /// </summary>
    static void Press(DialogBox box, string label)
    {
        var button = box.Buttons.Single(b => b.Label == label);
        foreach (var action in button.Actions) action();
        if (button.ClosesDialogBox) box.Close();
    }

    [Fact]
    public void TheEntryIsAddedWithItsLabelAndDescription()
    {
        var crate = Box("crate", new Vector2(0, 1));
        Frames(1);
        var button = SetAngle(crate);
        Assert.Equal("Set angle", button.LabelGetter());
        Assert.Equal("Set exact rotation", button.Description);
    }

    /// <summary>
    /// Starting from 12 makes ignored input visible: "" and "abc" leave 12, whereas treating them
    /// as zero would give 0.
    /// </summary>
    [Theory]
    [InlineData("37.5", 37.5f)]
    [InlineData("-90", -90f)]
    [InlineData("", 12f)]
    [InlineData("abc", 12f)]
    public void ApplyRotatesToTheTypedAngleAndIgnoresText(string typed, float expected)
    {
        var crate = Box("crate", new Vector2(0, 1));
        crate.Transform.Rotation = 12;
        Frames(1);
        foreach (var action in SetAngle(crate).Actions) action();
        var box = OpenDialog();
        Assert.Equal("Angle in degrees", box.Title);
        // The field opens with "0" and not with the current angle of 12.
        Assert.Equal("0", box.InputField!.Text);
        box.InputField.Text = typed;
        Press(box, "Apply");
        Assert.Equal(expected, crate.Transform.Rotation, 3);
    }

    [Fact]
    public void SeveralSelectedObjectsShareOneDialogThatRotatesThemAll()
    {
        var a = Box("a", new Vector2(0, 1));
        var b = Box("b", new Vector2(2, 1));
        Frames(1);
        // Not passed to anything: creating the controller is enough for the menu actions to find
        // the selection.
        var selection = new SelectionController();
        selection.rawSelection.Add(a);
        selection.rawSelection.Add(b);

        // b is second in the selection, so its action opens nothing. Only the first object's
        // action opens the dialog, which keeps a group from getting one box per object.
        foreach (var action in SetAngle(b).Actions) action();
        Frames(1);
        Assert.Empty(SceneManager.ActiveScene.FindObjectsOfType<DialogBox>());

        foreach (var action in SetAngle(a).Actions) action();
        var box = OpenDialog();
        // Emptied while the dialog is open, to show that its targets were taken when it opened and
        // not when Apply is pressed.
        selection.rawSelection.Clear();
        box.InputField!.Text = "45";
        Press(box, "Apply");
        Assert.Equal(45f, a.Transform.Rotation, 3);
        Assert.Equal(45f, b.Transform.Rotation, 3);
    }

    /// <summary>
    /// A valid angle is typed first, so the unchanged rotation comes from Cancel and not from
    /// unusable input.
    /// </summary>
    [Fact]
    public void CancelRotatesNothing()
    {
        var crate = Box("crate", new Vector2(0, 1));
        Frames(1);
        foreach (var action in SetAngle(crate).Actions) action();
        var box = OpenDialog();
        box.InputField!.Text = "80";
        Press(box, "Cancel");
        Assert.Equal(0f, crate.Transform.Rotation, 3);
    }
}
