using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// A slack power wire: every physics step the less charged of its two ends (as each passes charge on, through its
/// wire resistance) rises toward the other by 89 % of the gap, and the wire flickers toward cyan while its start
/// carries charge.
/// </summary>
public class EnergyWireBehaviour : DistanceJointWireBehaviour
{
    /// <summary>Share of the charge gap closed per physics step.</summary>
    public const float TransferRate = 0.89f;

    static readonly Color ChargedColour = new(0, 1, 1, 1);

    protected override void Tick()
    {
        if (!TransferEnergy()) return;
        SetWireColours();
    }

    /// <summary>The charge step alone; false while either end is missing.</summary>
    public bool TransferEnergy()
    {
        var a = physicalBehaviour;
        var b = otherPhysicalBehaviour;
        if (!a.IsAlive() || !b.IsAlive()) return false;
        Utils.TransferEnergyFixedRate(a!, b!, TransferRate);
        return true;
    }

    /// <summary>
    /// Both line ends move from <see cref="WireBehaviour.WireColor"/> toward cyan by a random share of the start's
    /// charge, unclamped, so a strongly charged wire flickers past cyan into bright values.
    /// </summary>
    protected virtual void SetWireColours()
    {
        if (lineRenderer == null || !physicalBehaviour.IsAlive()) return;
        float c = physicalBehaviour!.GetChargeWithWireResistance();
        if (c > 0.001f)
        {
            var toward = ChargedColour + WireColor * -1;
            lineRenderer.StartColor = WireColor + toward * (Rng.Value * c);
            lineRenderer.EndColor = WireColor + toward * (Rng.Value * c);
        }
        else lineRenderer.StartColor = lineRenderer.EndColor = WireColor;
    }
}
