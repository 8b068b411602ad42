using Korvane.Engine;

namespace Korvane.Core;

/// <summary>The steps of <see cref="ActOnDestroy"/>, when the player deletes the object ("OnUserDelete").</summary>
public class ActOnUserDelete : Component, Messages.IOnUserDelete
{
    public TemplateEventList? Event = new();
    public SceneObject?[] DestroyWith = Array.Empty<SceneObject?>();

    public void OnUserDelete() => ActOnRemoval.Run(this, DestroyWith, Event);
}

/// <summary>The shared steps of the removal components.</summary>
internal static class ActOnRemoval
{
    /// <summary>Destroys what still exists of <paramref name="destroyWith"/>, then raises the event.</summary>
    public static void Run(Component owner, SceneObject?[]? destroyWith, TemplateEventList? evt)
    {
        if (destroyWith != null)
            foreach (var obj in destroyWith)
                if (obj.IsAlive()) SceneObject.Destroy(obj);
        evt?.Invoke(owner);
    }
}
