using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>The seismic charge item: "Use" leaves its blast in its place and is gone.</summary>
public class SeismicChargeBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public Template? ExplosionTemplate;

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        if (ExplosionTemplate == null) Log.Error(Name + ": SeismicChargeBehaviour.ExplosionTemplate is not set; the charge goes without a blast");
        else ExplosionTemplate.InstantiateOptional(Transform.Position, 0);
        SceneObject.Destroy(SceneObject);
    }
}
