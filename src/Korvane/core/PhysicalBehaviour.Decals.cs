using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Core;

// Decal requests: the first mark of a kind adds a painter for that kind; painters already on the object paint the
// later marks themselves, as they receive the same message.
public partial class PhysicalBehaviour : Messages.IDecal
{
    /// <summary>The decal painters on the object, one per kind.</summary>
    [NotSerialized] public readonly HashSet<DecalControllerBehaviour> decalControllers = new();

    partial void CollectDecalControllers()
    {
        foreach (var controller in SceneObject.GetComponents<DecalControllerBehaviour>()) decalControllers.Add(controller);
    }

    /// <summary>Adds a painter for the instruction's kind when the object has none yet, and lets it paint.</summary>
    public virtual void Decal(DecalInstruction instruction)
    {
        if (!DisplayBloodDecals || !UserPreferenceManager.Current.Decals || instruction.type == null) return;
        decalControllers.RemoveWhere(c => !c.IsAlive());
        foreach (var controller in decalControllers)
            if (controller.DecalDescriptor == instruction.type) return;
        var added = SceneObject.AddComponent<DecalControllerBehaviour>();
        added.DecalDescriptor = instruction.type;
        added.Decal(instruction);
        decalControllers.Add(added);
    }
}
