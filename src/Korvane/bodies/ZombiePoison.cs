#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Brings every limb of a body back as a zombie limb within a few frames.</summary>
public class ZombiePoison : PoisonSpreadBehaviour
{
    /// <summary>Each activation adds 5 units of the limb's own blood with a flow of 5.</summary>
    public bool FillBlood = true;

    public override float SpreadSpeed => 500f;

    public override void ActivatePoison()
    {
        var limb = Limb!;
        limb.IsZombie = true;
        limb.Numbness = 0f;
        limb.Health = limb.InitialHealth;
        var circulation = limb.CirculationBehaviour;
        if (circulation.IsAlive())
        {
            if (FillBlood && limb.GetOriginalBloodType() is { } blood)
            {
                circulation.AddLiquid(blood, 5f);
                // The circulation clamps the flow to 1 in its next step.
                circulation.BloodFlow = 5f;
            }
            circulation.HealBleeding();
            circulation.BleedingRate = 0f;
            circulation.IsPump = circulation.WasInitiallyPumping;
        }
        if (IsHead(limb)) ZombieSyringe.ZombiePoisonLiquid.Revive(limb.Person);
    }
}
