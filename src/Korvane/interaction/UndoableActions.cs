namespace Korvane.Interaction;

/// <summary>Shared behaviour of undo entries.</summary>
public static class UndoableActions
{
    /// <summary>The refusal every entry gives to a redo: the history only ever steps back.</summary>
    public static NotSupportedException RefuseRedo(IUndoableAction action) =>
        new($"{action.GetType().Name} cannot be redone: the undo history has no redo");
}
