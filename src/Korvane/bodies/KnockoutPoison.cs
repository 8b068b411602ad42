#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Numbs every limb it reaches; in the head it knocks the person out.</summary>
public class KnockoutPoison : PoisonSpreadBehaviour
{
    public override void ActivatePoison()
    {
        Limb!.Numbness = 1f;
        if (IsHead(Limb) && Limb.Person != null) Limb.Person.Consciousness = 0f;
    }
}
