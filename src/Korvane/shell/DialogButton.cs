namespace Korvane.Shell;

/// <summary>One button of a dialog box: its caption, whether it closes the box, and what it runs on each click.</summary>
public struct DialogButton
{
    public string Label;
    /// <summary>When true, a click closes the box after the actions ran.</summary>
    public bool ClosesDialogBox;
    /// <summary>Run in order on each click.</summary>
    public Action[] Actions;

    public DialogButton(string label, bool closesDialogBox, params Action[] actions)
    {
        Label = label;
        ClosesDialogBox = closesDialogBox;
        Actions = actions ?? Array.Empty<Action>();
    }
}
