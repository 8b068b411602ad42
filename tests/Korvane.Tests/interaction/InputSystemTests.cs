/*
 * Checks how the input queries answer when no binding is registered, and how bindings and action
 * descriptions turn into text. The queries read the static InputSystem.Actions table, which must
 * be empty here, so known names such as "pause" behave just like an unknown one.
 */
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Tests.Interaction;

public class InputSystemTests : GameTest
{
    [Theory]
    [InlineData("pause")]
    [InlineData("undo")]
    [InlineData("tool1")]
    [InlineData("no such action")]
    public void EveryQueryAnswersNoKey(string name)
    {
        Assert.False(InputSystem.Down(name));
        Assert.False(InputSystem.Up(name));
        Assert.False(InputSystem.Get(name));
        Assert.False(InputSystem.Has(name));
        Assert.Equal("?", InputSystem.GetDisplayText(name));
        // Simulating a press on an unbound name must neither make it count as down nor add an
        // entry to the table.
        InputSystem.SimulatePress(name);
        Assert.False(InputSystem.Down(name));
        Assert.Empty(InputSystem.Actions);
    }

    [Fact]
    public void HeldWarnsOncePerQuery()
    {
        Assert.False(InputSystem.Held("drag"));
        Assert.False(InputSystem.Held("drag"));
        // Warnings are not merged: two identical queries leave two identical entries.
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Warning && e.Message == "Could not retrieve control drag"));
    }

    [Theory]
    [InlineData(KeyCode.Mouse0, KeyCode.LeftShift, "Left Mouse+LeftShift")]
    [InlineData(KeyCode.Mouse1, KeyCode.None, "Right Mouse")]
    [InlineData(KeyCode.Mouse2, KeyCode.Mouse0, "Middle Mouse+Left Mouse")]
    [InlineData(KeyCode.A, KeyCode.None, "A")]
    public void ABindingShowsItsKeys(KeyCode key, KeyCode secondary, string expected)
    {
        var action = new InputAction { Key = key, SecondaryKey = secondary };
        // The main key comes first and is joined by a bare plus, with mouse buttons spelled out:
        // Mouse2 with Mouse0 gives "Middle Mouse+Left Mouse".
        Assert.Equal(expected, action.GetDisplayText());
        Assert.False(action.Evaluate() || action.IsPressed() || action.IsHeld() || action.IsReleased());
    }

    [Fact]
    public void ARepresentationReadsAsNameAndCategory()
    {
        var undo = new ActionRepresentation { Name = "Undo", Codename = "undo", Category = ActionRepresentation.ActionCategory.General };
        Assert.Equal("Undo [General]", undo.ToString());
        Assert.Equal("Zoom [Camera]", new ActionRepresentation { Name = "Zoom", Category = ActionRepresentation.ActionCategory.Camera }.ToString());
    }
}
