using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>The undo entry of one created thing: a spawned object, or a joint or pin component a tool laid.</summary>
public sealed class ObjectCreationAction : IUndoableAction
{
    public string displayName;
    /// <summary>A <see cref="SceneObject"/> or a <see cref="Component"/>.</summary>
    public object RelevantObject;

    public ObjectCreationAction(object relevant, string displayName)
    {
        RelevantObject = relevant;
        this.displayName = displayName;
    }

    /// <summary>Named after the object as it is called now.</summary>
    public ObjectCreationAction(object relevant) : this(relevant, NameOf(relevant)) { }

    public void Undo()
    {
        switch (RelevantObject)
        {
            case SceneObject obj: SceneObject.Destroy(obj); break;
            case Component component: SceneObject.Destroy(component); break;
        }
        displayName = displayName.ToUpperInvariant();
        NotificationControllerBehaviour.Show("<b>" + displayName + "</b> removed");
    }

    public void Redo() => throw UndoableActions.RefuseRedo(this);

    public bool IsValid() => RelevantObject switch
    {
        SceneObject obj => obj.IsAlive(),
        Component component => component.IsAlive(),
        _ => false,
    };

    public bool IsRelatedTo(object o) => ReferenceEquals(o, RelevantObject);

    static string NameOf(object relevant) => relevant switch
    {
        SceneObject obj => obj.Name,
        Component component => component.SceneObject?.Name ?? component.GetType().Name,
        _ => relevant.ToString() ?? string.Empty,
    };
}
