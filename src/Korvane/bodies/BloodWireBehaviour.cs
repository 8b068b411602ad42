using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// The intravenous line: each physics step it moves liquid from the end with the higher measured pressure to the one
/// with the lower, evens the two pressures out and shows the flow and the colour of what flows on its line. Between a
/// heart monitor and a living, non-android limb it also feeds the monitor.
/// </summary>
public class BloodWireBehaviour : DistanceJointWireBehaviour
{
    public const float poisonSharePeriod = 1;
    const float TransferFactor = 0.25f;
    const float EvenPressure = 0.01f;

    static readonly int FlowId = ShaderProperties.Get("_Flow");
    static readonly int BloodColorId = ShaderProperties.Get("_BloodColor");
    static readonly Color Unresolved = new(1, 0, 1, 1);

    [NotSerialized, SkipSerialisation] public CirculationBehaviour? limbA, limbB;
    [NotSerialized, SkipSerialisation] public BloodContainer? containerA, containerB;
    [NotSerialized, SkipSerialisation] public MaterialPropertyBlock? materialPropertyBlock;
    [NotSerialized] public float flow;
    [NotSerialized] public float t;
    [NotSerialized] public Color color;
    [NotSerialized] public bool colorSet;
    [NotSerialized, SkipSerialisation] public HeartMonitorBehaviour? heartMonitor;
    [NotSerialized, SkipSerialisation] public CirculationBehaviour? heartLimb;

    /// <summary>Both ends are limbs and neither is an android's; read by mods.</summary>
    public bool AreBothLimbs { get; private set; }
    /// <summary>One end carries a heart monitor and the wire feeds it a non-android limb.</summary>
    public bool IsHeartRateWire { get; private set; }

    public bool CanTransferBlood =>
        containerA != null && containerB != null && containerA.AllowsTransfer && containerB.AllowsTransfer;

    protected override void Created()
    {
        base.Created();
        color = new Color(0, 0, 0, 0);
        materialPropertyBlock = new MaterialPropertyBlock();
        lineRenderer?.GetPropertyBlock(materialPropertyBlock);
        var own = physicalBehaviour;
        var other = otherPhysicalBehaviour;
        bool resolved = own.IsAlive() && other.IsAlive() && own != other && own!.SceneObject != other!.SceneObject;
        if (resolved) ResolveEnds(own!, other!);
        else
        {
            AreBothLimbs = false;
            Log.Warning($"'{SceneObject.Name}' ({nameof(BloodWireBehaviour)}): " +
                (other.IsAlive() ? "laid from the object to itself" : "has no object at its far end") + "; it moves no liquid");
        }
        materialPropertyBlock.SetFloat(FlowId, 0);
        materialPropertyBlock.SetColor(BloodColorId, resolved ? new Color(0, 0, 0, 1) : Unresolved);
        if (lineRenderer != null)
        {
            lineRenderer.SetPropertyBlock(materialPropertyBlock);
            lineRenderer.WillRender += OnLineWillRender;
        }
    }

    void ResolveEnds(PhysicalBehaviour own, PhysicalBehaviour other)
    {
        containerA = own.GetComponent<BloodContainer>();
        containerB = other.GetComponent<BloodContainer>();
        limbA = own.GetComponent<CirculationBehaviour>();
        limbB = other.GetComponent<CirculationBehaviour>();
        heartMonitor = own.GetComponent<HeartMonitorBehaviour>() ?? other.GetComponent<HeartMonitorBehaviour>();
        IsHeartRateWire = heartMonitor != null;
        if (IsHeartRateWire)
        {
            if (limbA != null && !IsAndroid(limbA)) heartLimb = limbA;
            else if (limbB != null && !IsAndroid(limbB)) heartLimb = limbB;
            else IsHeartRateWire = false;
        }
        AreBothLimbs = limbA != null && limbB != null && !IsAndroid(limbA) && !IsAndroid(limbB);
    }

    static bool IsAndroid(CirculationBehaviour circulation) => circulation.Limb != null && circulation.Limb.IsAndroid;

    protected override void Tick()
    {
        if (IsHeartRateWire) SendHeartRate();
        if (CanTransferBlood)
        {
            float dt = Time.FixedDeltaTime;
            t += dt;
            float r = dt * TransferFactor;
            Transfer(r);
            AveragePressure(dt, containerA!, containerB!);
        }
        else flow = 0;
    }

    void Transfer(float r)
    {
        float pA = containerA!.MeasuredPressure, pB = containerB!.MeasuredPressure;
        if (MathF.Abs(pA - pB) <= EvenPressure) flow = Mathf.Lerp(flow, 0, r);
        if (pA > pB) TransferLiquid(r, containerA, containerB, 1);
        else if (pA < pB) TransferLiquid(r, containerB, containerA, -1);
    }

    /// <summary>Feeds the monitor the heart limb, or marks it unconnected once either end has disintegrated.</summary>
    public void SendHeartRate()
    {
        if (heartMonitor == null) return;
        var limb = heartLimb;
        bool lost = limb == null || !limb.IsAlive() || limb.Limb == null || limb.Limb.PhysicalBehaviour is not { } phys
            || phys.isDisintegrated || (physicalBehaviour != null && physicalBehaviour.isDisintegrated);
        if (lost)
        {
            heartMonitor.IsConnected = false;
            return;
        }
        heartMonitor.ConnectedLimb = limb!.Limb;
        heartMonitor.IsConnected = true;
    }

    /// <summary>Moves <paramref name="rate"/> units from <paramref name="from"/> to <paramref name="to"/> in the mixture's proportions, when the one has liquid to give and the other room.</summary>
    public void TransferLiquid(float rate, BloodContainer from, BloodContainer to, float visualDirection)
    {
        if (rate < 0) throw new ArgumentOutOfRangeException(nameof(rate), "Rate can't be negative");
        if (!colorSet)
        {
            color = from.GetComputedColor();
            colorSet = true;
        }
        float a = MathF.Min(rate, 1);
        float cap = to.AllowsOverflow ? float.PositiveInfinity : to.Limits.Y;
        if (from.TotalLiquidAmount > from.Limits.X && to.TotalLiquidAmount < cap)
        {
            from.TransferTo(rate, to, proportional: true);
            from.DeleteEmptyLiquidEntries();
            to.DeleteEmptyLiquidEntries();
            flow = Mathf.Lerp(flow, visualDirection, a);
            color = Color.Lerp(color, from.GetComputedColor(), a);
        }
        else flow = Mathf.Lerp(flow, 0, a);
    }

    /// <summary>Moves both measured pressures toward their mean by min(rate, 1) of the gap, where the container lets its pressure be moved.</summary>
    public void AveragePressure(float rate, BloodContainer from, BloodContainer to)
    {
        if (rate < 0) throw new ArgumentOutOfRangeException(nameof(rate), "Rate can't be negative");
        float a = MathF.Min(rate, 1);
        float mean = (from.MeasuredPressure + to.MeasuredPressure) / 2;
        if (from.AllowPressureTransfer) from.MeasuredPressure = Mathf.Lerp(from.MeasuredPressure, mean, a);
        if (to.AllowPressureTransfer) to.MeasuredPressure = Mathf.Lerp(to.MeasuredPressure, mean, a);
    }

    void OnLineWillRender(Renderer renderer)
    {
        if (materialPropertyBlock == null) return;
        materialPropertyBlock.SetFloat(FlowId, Math.Clamp(flow, -1, 1));
        materialPropertyBlock.SetColor(BloodColorId, color);
        renderer.SetPropertyBlock(materialPropertyBlock);
    }

    // A wire whose own object is switched off or disintegrates stops ticking: the monitor must not keep its last reading.
    protected override void OnDisable()
    {
        if (IsHeartRateWire && heartMonitor.IsAlive()) heartMonitor!.IsConnected = false;
    }

    protected override void OnDestroy()
    {
        if (lineRenderer != null) lineRenderer.WillRender -= OnLineWillRender;
        base.OnDestroy();
        if (IsHeartRateWire && heartMonitor.IsAlive()) heartMonitor!.IsConnected = false;
    }
}
