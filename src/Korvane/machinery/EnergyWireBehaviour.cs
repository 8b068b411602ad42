using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>
/// A slack power wire: every physics step the less charged of its two ends (as each passes charge on, through its
/// wire resistance) rises toward the other by 89 % of the gap, and the wire flickers toward cyan while its start
/// carries charge. Laid between an antenna and a radio receiver it carries the antenna's signal; laid between a
/// hover box and a laser it couples the two for the laser's hidden trigger. Both links are made once, at set-up.
/// </summary>
public class EnergyWireBehaviour : DistanceJointWireBehaviour
{
    /// <summary>Share of the charge gap closed per physics step.</summary>
    public const float TransferRate = 0.89f;

    static readonly Color ChargedColour = new(0, 1, 1, 1);

    (AntennaReceiverBehaviour? j, PhysicalBehaviour? phys) receiver;
    (AntennaBehaviour? a, PhysicalBehaviour? phys) antenna;
    bool hasAntenna;
    bool hasEggs;
    (HoverboxBehaviour? a, LaserBehaviour? b) eggs;

    protected override void Created()
    {
        var start = physicalBehaviour;
        var far = otherPhysicalBehaviour;
        if (!start.IsAlive() || !far.IsAlive()) return;
        LinkAntenna(start!, far!);
        LinkEggs(start!, far!);
    }

    /// <summary>An antenna at one end and a receiver at the other: the receiver counts the link and starts listening.</summary>
    void LinkAntenna(PhysicalBehaviour start, PhysicalBehaviour far)
    {
        if (start.GetComponent<AntennaBehaviour>() is { } startAntenna)
        {
            antenna = (startAntenna, start);
            receiver = (far.GetComponent<AntennaReceiverBehaviour>(), far);
        }
        else if (far.GetComponent<AntennaBehaviour>() is { } farAntenna)
        {
            antenna = (farAntenna, far);
            receiver = (start.GetComponent<AntennaReceiverBehaviour>(), start);
        }
        hasAntenna = antenna.a != null && receiver.j != null;
        if (!hasAntenna)
        {
            antenna = default;
            receiver = default;
            return;
        }
        receiver.j!.ConnectedAntennae++;
        receiver.j.Connect();
    }

    /// <summary>A hover box at one end and a laser at the other: the laser counts the link and keeps the hover box.</summary>
    void LinkEggs(PhysicalBehaviour start, PhysicalBehaviour far)
    {
        if (start!.GetComponent<HoverboxBehaviour>() is { } startBox)
            eggs = (startBox, far.GetComponent<LaserBehaviour>());
        else if (far.GetComponent<HoverboxBehaviour>() is { } farBox)
            eggs = (farBox, start.GetComponent<LaserBehaviour>());
        hasEggs = eggs.a != null && eggs.b != null;
        if (!hasEggs) return;
        eggs.b!.ConnectedEggs++;
        eggs.b.ConnectEgg(eggs.a!);
    }

    protected override void Tick()
    {
        if (EnergyStep()) SetWireColours();
    }

    /// <summary>The charge step, then the antenna step when the wire links an antenna; false while either end is missing.</summary>
    protected bool EnergyStep()
    {
        if (!TransferEnergy()) return false;
        if (hasAntenna) AntennaStep();
        return true;
    }

    /// <summary>The antenna's strength adds to the receiver's charge, and the receiver's strength eases toward it.</summary>
    void AntennaStep()
    {
        if (receiver.j.IsAlive() && antenna.a.IsAlive() && receiver.phys.IsAlive())
        {
            float s = antenna.a!.GetSignalStrength();
            receiver.phys!.charge = s + receiver.phys.Charge;
            receiver.j!.SignalStrength += (s - receiver.j.SignalStrength) * Math.Clamp(Time.FixedDeltaTime * 10, 0, 1);
            return;
        }
        if (receiver.j.IsAlive()) receiver.j!.ConnectedAntennae--;
        receiver = default;
        antenna = default;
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
        if (receiver.j.IsAlive()) receiver.j!.ConnectedAntennae--;
        receiver = default;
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
