using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// The undo history: a list, oldest first, with a cursor on the entry the next undo takes back. Static
/// operations address the controller created last, so any code can register or drop entries. Undone entries
/// stay in the list (there is no redo) until their object drops them or the history is cleared.
/// </summary>
public sealed class UndoControllerBehaviour : Component
{
    public readonly List<IUndoableAction> history = new();

    /// <summary>The controller created last.</summary>
    public static UndoControllerBehaviour? main;

    /// <summary>Index of the entry the next undo takes back; -1 when there is none.</summary>
    public static int currentHistoryPosition = -1;

    static List<IUndoableAction>? History => main.IsAlive() ? main!.history : null;

    protected override void Awake()
    {
        main = this;
        currentHistoryPosition = -1;
        Log.Info(SceneObject.Name);
    }

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    protected override void Update()
    {
        if (InputSystem.Up("undo") && !Blocked) Undo();
    }

    static bool Blocked => (Global.main.IsAlive() && Global.main!.pausedMenu) || DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock;

    /// <summary>The undo button's action.</summary>
    public void UseUndo()
    {
        if (Blocked) return;
        Undo();
    }

    /// <summary>Inserts after the cursor and moves the cursor onto it; later entries move one place back.</summary>
    public static void RegisterAction(IUndoableAction action)
    {
        var history = History;
        if (history == null) return;
        int at = Math.Clamp(currentHistoryPosition + 1, 0, history.Count);
        history.Insert(at, action);
        currentHistoryPosition = at;
    }

    /// <summary>Removes the entry; the cursor steps back when it stood at or after it.</summary>
    public static void DeregisterAction(IUndoableAction action)
    {
        var history = History;
        if (history == null) return;
        int i = history.IndexOf(action);
        if (i < 0) return;
        if (currentHistoryPosition >= i) currentHistoryPosition--;
        history.RemoveAt(i);
    }

    /// <summary>The oldest entry related to <paramref name="o"/>.</summary>
    public static bool FindRelevantAction(object o, out IUndoableAction? result)
    {
        result = History?.FirstOrDefault(a => a.IsRelatedTo(o));
        return result != null;
    }

    public static void ClearHistory()
    {
        History?.Clear();
        currentHistoryPosition = -1;
    }

    /// <summary>Takes back the entry at the cursor and steps the cursor back; the entry stays listed.</summary>
    public static void Undo()
    {
        var history = History;
        if (history == null || currentHistoryPosition < 0) return;
        if (currentHistoryPosition >= history.Count)
        {
            currentHistoryPosition = history.Count - 1;
            if (currentHistoryPosition < 0) return;
        }
        history[currentHistoryPosition].Undo();
        currentHistoryPosition--;
    }
}
