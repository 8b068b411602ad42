using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>The "Clear debris" button: removes every mark and every piece of debris, with the debris' undo entries.</summary>
public sealed class ClearDebrisBehaviour : Component
{
    /// <summary>The debris layers; the clear finds debris by its marker, not by layer.</summary>
    public int Debris = (1 << GameLayers.Debris) | (1 << GameLayers.CollidingDebris);

    public void Clear()
    {
        ClearDecals(SceneObject.Scene);
        foreach (var debris in SceneObject.Scene.FindObjectsOfType<DebrisComponent>(includeInactive: true))
        {
            var obj = debris.SceneObject;
            SceneObject.Destroy(obj);
            // An undo that took back the debris' prop would find nothing left; earlier entries come forward.
            if (UndoControllerBehaviour.FindRelevantAction(obj, out var action)) UndoControllerBehaviour.DeregisterAction(action!);
        }
        NotificationControllerBehaviour.Show("Cleared debris");
    }

    /// <summary>Empties every decal controller of the scene.</summary>
    internal static void ClearDecals(Scene scene)
    {
        foreach (var decals in scene.FindObjectsOfType<DecalControllerBehaviour>(includeInactive: true)) decals.Clear();
    }
}
