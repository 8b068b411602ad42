using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Persistence;

/// <summary>
/// Marks an item that is never restored as itself: right after a paste, a contraption spawn or a thumbnail it is
/// replaced, at its place, by <see cref="Substitute"/>, with an undo entry of its own.
/// </summary>
public sealed class CannotShare : Component, Messages.IOnAfterDeserialise
{
    public SpawnableAsset? Substitute;

    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects)
    {
        var item = Substitute ?? throw new InvalidOperationException(SceneObject.Name + " cannot be shared and names no substitute");
        var template = item.Template ?? throw new InvalidOperationException("the substitute " + item.Name + " has no template");
        var instance = template.Instantiate(Transform.Position, Transform.Rotation);
        instance.AddComponent<AudioSourceTimeScaleBehaviour>();
        instance.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(instance, instance.Name));
        SceneObject.Destroy(SceneObject);
    }
}
