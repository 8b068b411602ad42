using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>An effect gun that freezes the living limbs in its circle stiff and tints them; androids are left alone.</summary>
public class FreezeGunBehaviour : EffectGunBehaviour
{
    [SkipSerialisation] public Color SkinColour = new(0.7f, 0.85f, 1f);

    protected override void Affect(Collider collider)
    {
        if (!TryGetLimb(collider, out var limb) || limb.IsAndroid) return;
        limb.Frozen = true;
        limb.Color = SkinColour;
    }
}
