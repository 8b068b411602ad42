using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// The "Clear room" button: removes every object on the cleared layers except those tagged "NoClear", every mark,
/// the undo history and the air temperature cells.
/// </summary>
public sealed class ClearButtonBehaviour : Component
{
    public const string NoClearTag = "NoClear";

    /// <summary>Layers whose objects the clear destroys.</summary>
    public int ToRemove = (1 << GameLayers.Objects) | (1 << GameLayers.Debris) | (1 << GameLayers.CollidingDebris);

    readonly Stack<Transform> walk = new();

    public void ClearEverything()
    {
        // Depth first from the roots: a destroyed object takes its children with it, a kept one is looked into.
        var roots = SceneObject.Scene.RootObjects;
        for (int i = roots.Count - 1; i >= 0; i--) walk.Push(roots[i].Transform);
        while (walk.Count > 0)
        {
            var obj = walk.Pop().SceneObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            if (Utils.HasLayer(ToRemove, obj.Layer) && obj.Tag != NoClearTag)
            {
                SceneObject.Destroy(obj);
                continue;
            }
            var t = obj.Transform;
            for (int c = t.ChildCount - 1; c >= 0; c--) walk.Push(t.GetChild(c));
        }
        ClearDebrisBehaviour.ClearDecals(SceneObject.Scene);
        UndoControllerBehaviour.ClearHistory();
        var air = AmbientTemperatureGridBehaviour.Instance;
        if (air.IsAlive()) air!.World.Clear();
        NotificationControllerBehaviour.Show("Cleared room");
    }
}
