using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>The "Clear living" button: removes the whole item every living being belongs to.</summary>
public sealed class ClearLivingBehaviour : Component
{
    public void Clear()
    {
        foreach (var being in SceneObject.Scene.FindObjectsOfType<AliveBehaviour>(includeInactive: true))
            SceneObject.Destroy(being.Transform.Root.SceneObject);
        NotificationControllerBehaviour.Show("Cleared living");
    }
}
