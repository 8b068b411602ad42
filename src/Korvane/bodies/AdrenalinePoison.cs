/*
 * Sets the person's vitals to fixed values when the poison activates in a head; another limb, or a
 * head without a person, is left unchanged.
 */
#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Wakes the person up when it reaches the head.</summary>
public class AdrenalinePoison : PoisonSpreadBehaviour
{
    public override float SpreadSpeed => 20f;

    public override void ActivatePoison()
    {
        if (!IsHead(Limb!) || Limb!.Person is not { } person) return;
        person.Consciousness = 1f;
        person.ShockLevel = 0f;
        person.PainLevel = 0f;
        person.AdrenalineLevel = 20f;
    }
}
