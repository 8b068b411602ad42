using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Persistence;

/// <summary>The one undo entry of a paste or a contraption spawn: undoing removes every object it created.</summary>
public sealed class PasteLoadAction : IUndoableAction
{
    public string displayName;

    /// <summary>The restored roots in creation order; a breaking prop puts its debris in its own place.</summary>
    public List<SceneObject> RelevantObjects { get; set; }

    public PasteLoadAction(IEnumerable<SceneObject> objects, string displayName)
    {
        RelevantObjects = new List<SceneObject>(objects);
        this.displayName = displayName;
    }

    public void Undo()
    {
        foreach (var obj in RelevantObjects)
            if (obj.IsAlive()) SceneObject.Destroy(obj);
        displayName = displayName.ToUpper(System.Globalization.CultureInfo.CurrentCulture);
        NotificationControllerBehaviour.Show("<b>" + displayName + "</b> removed");
    }

    public void Redo() => throw UndoableActions.RefuseRedo(this);

    public bool IsValid() => RelevantObjects != null;

    public bool IsRelatedTo(object o) => o is SceneObject obj && RelevantObjects.Contains(obj);
}
