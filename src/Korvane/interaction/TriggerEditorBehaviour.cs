namespace Korvane.Interaction;

/// <summary>
/// Whether a key binding is being captured anywhere: devices that watch keys stay quiet meanwhile, so the key the
/// player presses to bind is not also taken as a trigger. It asks the live key-capture fields, so a field destroyed
/// while listening leaves nothing behind.
/// </summary>
public static class TriggerEditorBehaviour
{
    static readonly List<KeyTriggerEditor> editors = new();

    public static bool IsBeingEdited
    {
        get
        {
            foreach (var e in editors)
                if (e.isWaiting && e.IsActiveAndEnabled) return true;
            return false;
        }
    }

    internal static void Add(KeyTriggerEditor editor) { if (!editors.Contains(editor)) editors.Add(editor); }

    internal static void Remove(KeyTriggerEditor editor) => editors.Remove(editor);
}
