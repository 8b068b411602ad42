using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Put on every item the catalog spawns or restores: when the item goes, its undo entry goes with it, so undo
/// never targets an object that no longer exists.
/// </summary>
public sealed class DeregisterBehaviour : Component
{
    protected override void OnDestroy()
    {
        if (UndoControllerBehaviour.FindRelevantAction(SceneObject, out var action))
            UndoControllerBehaviour.DeregisterAction(action!);
    }
}
