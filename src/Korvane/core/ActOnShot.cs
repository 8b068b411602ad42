using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Core;

/// <summary>Raises <see cref="Actions"/> for a strong enough shot, by chance.</summary>
public class ActOnShot : Component, Messages.IShot
{
    [SkipSerialisation] public float ShotDamageThreshold;
    /// <summary>A shot without a cartridge always passes this test.</summary>
    [SkipSerialisation] public float CartridgeDamageThreshold;
    [SkipSerialisation] public float Chance = 1;
    [SkipSerialisation] public TemplateEventList Actions = new();

    public void Shot(Shot shot)
    {
        if (!(shot.damage >= ShotDamageThreshold)) return;
        if (shot.cartridge != null && !(shot.cartridge.Damage >= CartridgeDamageThreshold)) return;
        if (Rng.Value <= Chance) Actions.Invoke(this);
    }
}
