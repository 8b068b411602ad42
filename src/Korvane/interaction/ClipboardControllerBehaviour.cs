using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Interaction;

/// <summary>
/// The in-game clipboard: the states of the objects last copied through the context menu, positions relative to
/// where the menu stood. Paste reads it and leaves it, so one copy pastes any number of times; it lives and dies
/// with the scene and never touches the system clipboard.
/// </summary>
public sealed class ClipboardControllerBehaviour : Component
{
    /// <summary>The clipboard that last reached creation.</summary>
    public static ClipboardControllerBehaviour? Main { get; set; }

    /// <summary>The last copy, one state per copied root; none until the first copy.</summary>
    public ObjectState[]? ObjectStateInClipboard { get; set; }

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }
}
