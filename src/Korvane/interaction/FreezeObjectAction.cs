/*
 * Undo looks at the object's present state, not a recorded one: it removes a FreezeBehaviour it
 * finds and adds one otherwise, so the same entry serves a freeze and an unfreeze.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>The undo entry of a freeze: undoing it toggles the freeze of its object back, with a notice.</summary>
public sealed class FreezeObjectAction : IUndoableAction
{
    public string displayName;
    public SceneObject RelevantObject;

    public FreezeObjectAction(SceneObject relevant, string displayName)
    {
        RelevantObject = relevant;
        this.displayName = displayName;
    }

    public void Undo()
    {
        if (!RelevantObject.IsAlive() || RelevantObject.GetComponent<PhysicalBehaviour>() == null) return;
        var freeze = RelevantObject.GetComponent<FreezeBehaviour>();
        if (freeze != null)
        {
            NotificationControllerBehaviour.Show("<b>" + displayName + "</b> unfrozen again");
            // The component's OnDestroy releases its freeze request and restores the saved motion,
            // unless the body is still static.
            SceneObject.Destroy(freeze);
        }
        else
        {
            NotificationControllerBehaviour.Show("<b>" + displayName + "</b> frozen again");
            RelevantObject.AddComponent<FreezeBehaviour>();
        }
    }

    public void Redo() => throw UndoableActions.RefuseRedo(this);

    public bool IsValid() => RelevantObject.IsAlive();

    /// <summary>
    /// Compares by reference, so a component of the object does not match.
    /// </summary>
    public bool IsRelatedTo(object o) => ReferenceEquals(o, RelevantObject);
}
