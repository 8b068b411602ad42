using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>A blade that strikes something makes a spark there: the effect is made at the first contact point.</summary>
public class EnergySwordBladeClashBehaviour : Component
{
    [SkipSerialisation] public Template? CollideWithOtherSwordVFX;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (CollideWithOtherSwordVFX == null || collision.ContactCount == 0) return;
        CollideWithOtherSwordVFX.Instantiate(collision.GetContact(0).Point, 0);
    }
}
