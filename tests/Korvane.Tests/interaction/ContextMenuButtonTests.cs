/*
 * Checks how a context menu entry is put together by its constructors, using closures over local
 * variables to see whether values are read at construction or at call time. Labels and conditions
 * are delegates that the menu can ask again at any moment, while the actions sit in a list that
 * belongs to the entry. No scene or menu is needed here.
 */
using Korvane.Interaction;

namespace Korvane.Tests.Interaction;

public class ContextMenuButtonTests
{
    [Fact]
    public void FixedLabelAnswersItselfAndLabelFunctionIsEvaluatedEachTime()
    {
        var fixedLabel = new ContextMenuButton("heal", "Heal", "Heal the limb");
        Assert.Equal("Heal", fixedLabel.LabelGetter());
        Assert.Equal("Heal", fixedLabel.LabelGetter());
        Assert.True(fixedLabel.Condition());

        // The closure reads this variable on each call, so flipping it after construction must
        // change the label without rebuilding the button.
        bool on = false;
        var dynamic = new ContextMenuButton("toggle", () => on ? "Turn off" : "Turn on", "Toggle it");
        Assert.Equal("Turn on", dynamic.LabelGetter());
        on = true;
        Assert.Equal("Turn off", dynamic.LabelGetter());
    }

    [Fact]
    public void ConditionIsKeptAndBothConditionalFormsWork()
    {
        bool allowed = false;
        var a = new ContextMenuButton(() => allowed, "drain", "Drain", "Drain the tank");
        var b = new ContextMenuButton(() => allowed, "drain", () => "Drain", "Drain the tank");
        Assert.False(a.Condition());
        Assert.False(b.Condition());
        // Flipped after both buttons exist: a condition evaluated once in the constructor would
        // still answer false.
        allowed = true;
        Assert.True(a.Condition());
        Assert.True(b.Condition());
        Assert.Equal("Drain", b.LabelGetter());
    }

    [Fact]
    public void RecordsMadeFromOneActionArrayHoldSeparateListsButCopiesShareTheirs()
    {
        var log = new List<string>();
        Action[] actions = { () => log.Add("first"), () => log.Add("second") };
        var a = new ContextMenuButton("id", "Label", "desc", actions);
        var b = new ContextMenuButton("id", "Label", "desc", actions);
        // The constructor must copy the array into a new list, so this third action reaches a and
        // leaves b at two.
        a.Actions.Add(() => log.Add("third"));
        Assert.Equal(3, a.Actions.Count);
        Assert.Equal(2, b.Actions.Count);

        // Assignment copies no list: the action added through copy is the fourth in a.
        var copy = a;
        copy.Actions.Add(() => log.Add("fourth"));
        Assert.Equal(4, a.Actions.Count);

        foreach (var action in a.Actions) action();
        Assert.Equal(new[] { "first", "second", "third", "fourth" }, log);
    }

    [Fact]
    public void MultipleSelectionLabelStartsAsTheDescription()
    {
        var button = new ContextMenuButton("id", "Label", "Tooltip text");
        Assert.Equal("Tooltip text", button.Description);
        Assert.Equal("Tooltip text", button.LabelWhenMultipleAreSelected);
        Assert.Equal("id", button.Identity);
        // The description only seeds this label, so writing it must not change the description.
        button.LabelWhenMultipleAreSelected = "Labels";
        Assert.Equal("Tooltip text", button.Description);
    }
}
