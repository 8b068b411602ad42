namespace Korvane.Interaction;

/// <summary>An entry of the undo history. The history calls only <see cref="Undo"/> and <see cref="IsRelatedTo"/>.</summary>
public interface IUndoableAction
{
    /// <summary>Takes the action back.</summary>
    void Undo();

    /// <summary>
    /// Repeats the action. The history has no redo: no entry of the game can be repeated, so every entry refuses
    /// with <see cref="NotSupportedException"/> (see <see cref="UndoableActions.RefuseRedo"/>).
    /// </summary>
    void Redo();

    /// <summary>The entry still refers to something.</summary>
    bool IsValid();

    /// <summary>The entry concerns the engine object <paramref name="o"/> (a scene object or a component).</summary>
    bool IsRelatedTo(object o);
}
