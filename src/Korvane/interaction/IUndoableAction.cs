namespace Korvane.Interaction;

/// <summary>An entry of the undo history. The history calls only <see cref="Undo"/> and <see cref="IsRelatedTo"/>.</summary>
public interface IUndoableAction
{
    /// <summary>Takes the action back.</summary>
    void Undo();

    /// <summary>No entry of the game repeats itself; implementations raise <see cref="NotImplementedException"/>.</summary>
    void Redo();

    /// <summary>The entry still refers to something.</summary>
    bool IsValid();

    /// <summary>The entry concerns the engine object <paramref name="o"/> (a scene object or a component).</summary>
    bool IsRelatedTo(object o);
}
