/*
 * Clears the pump flag of the reached limb, with no exception for androids.
 */
#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Stops the heart wherever it reaches.</summary>
public class DeathPoison : PoisonSpreadBehaviour
{
    public override float SpreadSpeed => 10f;

    public override void ActivatePoison()
    {
        // Limb must be set before this runs; null throws here.
        if (Limb!.CirculationBehaviour.IsAlive()) Limb.CirculationBehaviour.IsPump = false;
    }
}
