namespace Korvane.Interaction;

/// <summary>
/// One context-menu entry offered by a component. Copied by value, but copies share one action list; each
/// constructor copies the given actions into a list of its own.
/// </summary>
public struct ContextMenuButton
{
    /// <summary>Evaluated every frame while the entry is shown, so labels may change.</summary>
    public Func<string> LabelGetter;
    /// <summary>Asked when the menu opens; the entry is offered only when it answers true.</summary>
    public Func<bool> Condition;
    /// <summary>Run in order when the entry is clicked.</summary>
    public List<Action> Actions;
    /// <summary>The tooltip.</summary>
    public string Description;
    public string LabelWhenMultipleAreSelected;
    /// <summary>Entries of different objects with equal identity merge into one.</summary>
    public string Identity;

    public ContextMenuButton(string identity, string label, string desc, params Action[] actions)
        : this(Always, identity, () => label, desc, actions) { }

    public ContextMenuButton(string identity, Func<string> label, string desc, params Action[] actions)
        : this(Always, identity, label, desc, actions) { }

    public ContextMenuButton(Func<bool> condition, string identity, string label, string desc, params Action[] actions)
        : this(condition, identity, () => label, desc, actions) { }

    public ContextMenuButton(Func<bool> condition, string identity, Func<string> label, string desc, params Action[] actions)
    {
        Condition = condition;
        Identity = identity;
        LabelGetter = label;
        Description = desc;
        LabelWhenMultipleAreSelected = desc;
        Actions = new List<Action>(actions);
    }

    static readonly Func<bool> Always = static () => true;
}
