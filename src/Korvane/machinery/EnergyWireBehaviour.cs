using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// A slack power wire: every physics step the less charged of its two ends (as each passes charge on, through its
/// wire resistance) rises toward the other by 89 % of the gap, and the wire flickers toward cyan while its start
/// carries charge. Laid between a hover box and a laser it couples the two for the laser's hidden trigger.
/// </summary>
public class EnergyWireBehaviour : DistanceJointWireBehaviour
{
    /// <summary>Share of the charge gap closed per physics step.</summary>
    public const float TransferRate = 0.89f;

    static readonly Color ChargedColour = new(0, 1, 1, 1);

    bool hasEggs;
    (HoverboxBehaviour? a, LaserBehaviour? b) eggs;

    /// <summary>Couples a hover box at one end with a laser at the other, once, at set-up.</summary>
    protected override void Created()
    {
        var start = physicalBehaviour;
        var far = otherPhysicalBehaviour;
        if (!start.IsAlive() || !far.IsAlive()) return;
        if (start!.GetComponent<HoverboxBehaviour>() is { } startBox)
            eggs = (startBox, far!.GetComponent<LaserBehaviour>());
        else if (far!.GetComponent<HoverboxBehaviour>() is { } farBox)
            eggs = (farBox, start.GetComponent<LaserBehaviour>());
        hasEggs = eggs.a != null && eggs.b != null;
        if (!hasEggs) return;
        eggs.b!.ConnectedEggs++;
        eggs.b.ConnectEgg(eggs.a!);
    }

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

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (hasEggs && eggs.b.IsAlive()) eggs.b!.ConnectedEggs--;
        hasEggs = false;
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
