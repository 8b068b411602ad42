using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>The atom bomb item: "Use" counts a nuclear explosion, leaves its blast in its place and is gone.</summary>
public class AtomBombBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public Template? ExplosionTemplate;

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        NonSteamStatManager.Stats.Increment(NonSteamStatManager.NuclearExplosions, 1);
        if (ExplosionTemplate == null) Log.Error(Name + ": AtomBombBehaviour.ExplosionTemplate is not set; the bomb goes without a blast");
        else ExplosionTemplate.InstantiateOptional(Transform.Position, 0);
        SceneObject.Destroy(SceneObject);
    }
}
