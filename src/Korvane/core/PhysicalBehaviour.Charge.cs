using Korvane.Engine;

namespace Korvane.Core;

// Electric charge: decay, charring by charge, flow to touching conductors (and the heat averaging over the same
// contacts), arcs on contact, and shocks.
public partial class PhysicalBehaviour
{
    const string BigZapTemplatePath = "Prefabs/BigZap";

    /// <summary>Both objects let charge through: each allows it and both materials conduct.</summary>
    public bool ConductsTo(PhysicalBehaviour other)
        => ConductOverride && other.ConductOverride && Properties is { Conducting: true } && other.Properties is { Conducting: true };

    partial void DecayCharge() => charge = Charge * 0.95f;

    /// <summary>Per frame, scaled by the time scale and not by the frame time.</summary>
    partial void BurnByCharge()
    {
        if (BurnProgress < 0.3f && ChargeBurns && Properties != null)
            BurnProgress += Time.TimeScale * Properties.Burnrate * Charge * 0.01f;
    }

    /// <summary>
    /// Heat averaging and charge flow with every touching physical object of the contact buffer. Contacts with
    /// anything else (scenery without a physical object) are skipped; they must not hide the objects recorded
    /// after them. Flow only raises the lower side.
    /// </summary>
    partial void ExchangeWithContacts()
    {
        var hub = Global.main;
        if (hub == null) return;
        for (int i = 0; i < contactStayBuffer.Length; i++)
        {
            var slot = contactStayBuffer[i];
            if (slot == null || !slot.Active) continue;
            if (!slot.Coll.IsAlive())
            {
                slot.Active = false;
                continue;
            }
            var other = slot.Physical();
            if (other == null) continue;
            // A resting neighbour skips its own exchange; one with something to take or give takes part again.
            if (other.resting && (charge != 0 || (other.Temperature != Temperature && !BothAtAir(other.Temperature, Temperature)))) other.EndRest();
            Utils.AverageTemperature(this, other, 0.01f);
            if (!ForceNoCharge && other.Charge < charge && ConductsTo(other))
                other.charge = other.Charge + (charge - other.Charge) * 0.8f;
        }
    }

    /// <summary>On half of the contact starts, a charge more than 15 above a conducting neighbour's jumps across with a spark.</summary>
    internal void ArcTo(PhysicalBehaviour other, Engine.ContactPoint contact)
    {
        if (Rng.Value > 0.5f) return;
        if (!(Charge > other.Charge) || !ConductsTo(other) || !(Charge - other.Charge > 15)) return;
        other.charge = Charge;
        Template.InstantiateOptional(BigZapTemplatePath, contact.Point, 0);
    }

    /// <summary>The "Shocked" message: charge builds with the frame time; a rare shock sets the object alight.</summary>
    public void Shocked(Zap zap)
    {
        charge = Charge + 25 * Time.DeltaTime;
        if (Rng.Value > 0.9999f) Ignite(false);
    }
}
