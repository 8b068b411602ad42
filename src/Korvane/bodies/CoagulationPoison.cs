#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Stops the bleeding of every limb it reaches.</summary>
public class CoagulationPoison : PoisonSpreadBehaviour
{
    public override void ActivatePoison()
    {
        if (Limb!.CirculationBehaviour.IsAlive()) Limb.CirculationBehaviour.HealBleeding();
    }
}
