/*
 * Exercises the dialog that sets a number on one device or on all selected devices of the same
 * kind. Tests make devices, optionally put them in the selection, open the dialog through
 * Utils.OpenFloatInputDialog, type into its field and press a button by its label. The selection
 * holds each device's PhysicalBehaviour, from which the dialog has to find the components it
 * applies to. The constructor creates the selection controller and the HUD before a test opens a
 * dialog.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Tests.Core;

public class NumberEntryTests : GameTest
{
    /// <summary>
    /// Gate and Lamp are separate types with one number each, so a mixed selection can show that
    /// only the matching type is written to.
    /// </summary>
    public sealed class Gate : Component { public float Threshold = 1; }
    public sealed class Lamp : Component { public float Brightness = 1; }

    readonly SelectionController selection;

    public NumberEntryTests()
    {
        // Made once the fixture's fresh statics are: the controller publishes itself.
        selection = new SelectionController();
        GameHud.Build(Scene);
        NotificationControllerBehaviour.backlog.Clear();
    }

    T Device<T>(string name, float x) where T : Component, new()
    {
        var phys = Box(name, new Vector2(x, 1));
        return phys.SceneObject.AddComponent<T>();
    }

    static DialogBox[] Dialogs() => SceneManager.ActiveScene.FindObjectsOfType<DialogBox>();

    /// <summary>
    /// The setter receives its target as an argument and does not capture g, which lets the same
    /// delegate write to each of the selected gates.
    /// </summary>
    static void Open(Gate g) => Utils.OpenFloatInputDialog(g.Threshold, g, (t, v) => t.Threshold = v, "Threshold", "Power");

    /// <summary>
    /// This stands in for a click: the button's actions run while the box is still open, and only
    /// then does it close. Single fails the test if the label is missing or appears twice.
    /// </summary>
    static void Press(DialogBox box, string label)
    {
        var button = box.Buttons.Single(b => b.Label == label);
        foreach (var action in button.Actions) action();
        if (button.ClosesDialogBox) box.Close();
    }

    /// <summary>
    /// The frame lets the new objects start before they are selected. The order of the arguments
    /// becomes the order of the selection, which decides which object opens the dialog.
    /// </summary>
    void Select(params Component[] objects)
    {
        Frames(1);
        foreach (var o in objects) selection.rawSelection.Add(o.GetComponent<PhysicalBehaviour>()!);
    }

    [Fact]
    public void ThreeSelectedGatesShareOneDialogThatSetsThemAll()
    {
        var gates = new[] { Device<Gate>("g1", 0), Device<Gate>("g2", 2), Device<Gate>("g3", 4) };
        Select(gates);
        // The merged entry runs once per selected object; only the first selected one opens.
        foreach (var g in gates.Reverse()) Open(g);
        var box = Assert.Single(Dialogs());
        Assert.Equal("Threshold", box.Title);
        Assert.True(box.InputField!.IsFocused);
        box.InputField.Text = "2.5";
        Press(box, "Apply");
        Assert.All(gates, g => Assert.Equal(2.5f, g.Threshold));
    }

    [Fact]
    public void AGateAndALampSelectedGetTheNumberOnlyOnTheGate()
    {
        var lamp = Device<Lamp>("lamp", 0);
        var gate = Device<Gate>("gate", 2);
        Select(lamp, gate);
        // The lamp is first in the selection, yet the gate still opens the dialog, so being first
        // is judged among objects that have the component in question.
        Open(gate);
        var box = Assert.Single(Dialogs());
        box.InputField!.Text = "7";
        Press(box, "Apply");
        Assert.Equal(7f, gate.Threshold);
        Assert.Equal(1f, lamp.Brightness);
    }

    [Fact]
    public void TheFieldShowsTheCurrentValueAndApplyingItUnchangedKeepsIt()
    {
        var gate = Device<Gate>("gate", 0);
        gate.Threshold = 0.1f;
        Open(gate);
        var box = Assert.Single(Dialogs());
        // Nothing is selected here, so the dialog works for a lone target too. The text must be
        // the short form 0.1, which parses back to the same float.
        Assert.Equal("0.1", box.InputField!.Text);
        Press(box, "Apply");
        Assert.Equal(0.1f, gate.Threshold);
    }

    [Fact]
    public void CancelChangesNothing()
    {
        var gate = Device<Gate>("gate", 0);
        Open(gate);
        var box = Assert.Single(Dialogs());
        box.InputField!.Text = "9";
        Press(box, "Cancel");
        // The closed box leaves the scene during the frame, so the search for dialogs has to come
        // after it.
        Frames(1);
        Assert.Equal(1f, gate.Threshold);
        Assert.Empty(Dialogs());
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("abc")]
    [InlineData("NaN")]
    public void TextThatIsNoFiniteNumberSaysSoAndChangesNothing(string typed)
    {
        var gate = Device<Gate>("gate", 0);
        Open(gate);
        var box = Assert.Single(Dialogs());
        box.InputField!.Text = typed;
        Press(box, "Apply");
        Assert.Equal(1f, gate.Threshold);
        // NaN is rejected along with text that does not parse, and one failed attempt gives
        // exactly one notification.
        Assert.Equal(new[] { "Invalid decimal input" }, NotificationControllerBehaviour.backlog);
    }

    /// <summary>
    /// The value 1e39 is beyond the largest float, about 3.4e38, so it does not count as finite. A
    /// comma is not accepted as the decimal sign.
    /// </summary>
    [Theory]
    [InlineData("2.5", true)]
    [InlineData("-0.25", true)]
    [InlineData("1e3", true)]
    [InlineData("NaN", false)]
    [InlineData("Infinity", false)]
    [InlineData("-Infinity", false)]
    [InlineData("1e39", false)]
    [InlineData("2,5", false)]
    public void OnlyFiniteNumbersWithAPointParse(string text, bool parses) => Assert.Equal(parses, Utils.TryParseDecimalInput(text, out _));

    [Fact]
    public void AGateDestroyedWhileTheDialogIsOpenIsSkipped()
    {
        var gates = new[] { Device<Gate>("g1", 0), Device<Gate>("g2", 2) };
        Select(gates);
        Open(gates[0]);
        // The second gate goes after the dialog was opened for both, so applying the number meets
        // a destroyed target and must still set the first without logging an error.
        SceneObject.Destroy(gates[1].SceneObject);
        Frames(1);
        var box = Assert.Single(Dialogs());
        box.InputField!.Text = "3";
        Press(box, "Apply");
        Assert.Equal(3f, gates[0].Threshold);
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}
