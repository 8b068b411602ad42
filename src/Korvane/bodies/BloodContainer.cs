using System.Numerics;
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// Holds a mixture of liquids by amount, with capacity limits, a pressure reading, transfer rules and a liquid tick
/// about once a second. Base of every holder of liquid. Amounts at or below <see cref="float.Epsilon"/> count as none.
/// </summary>
public abstract partial class BloodContainer : Component
{
    public const float PushPressureValue = 4096f;
    public const float PullPressureValue = -4096f;
    const float Epsilon = float.Epsilon;

    // One scratch list for every container's tick: no allocation per tick.
    static readonly Liquid[] liquidBuffer = new Liquid[256];
    // Scratch for the purge, which may not remove while walking the map.
    static readonly List<Liquid> purgeBuffer = new();

    /// <summary>Contents by shared liquid instance, in the order the entries were made. Saved through <see cref="SerialisableDistributions"/>.</summary>
    public OrderedDictionary<Liquid, RefFloat> LiquidDistribution { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Running total; an entry driven below zero stays counted as removed until the next purge.</summary>
    public float TotalLiquidAmount { get; protected set; }

    /// <summary>Eased pressure reading.</summary>
    public float MeasuredPressure;

    /// <summary>Saved form of the contents, written just before capture and read just after restore.</summary>
    public SerialisableDistribution[] SerialisableDistributions = Array.Empty<SerialisableDistribution>();

    float timer;
    bool isComputedColourCached;
    Color cachedComputedColour = Color.Clear;

    /// <summary>Fill fraction, not clamped.</summary>
    public virtual float ScaledLiquidAmount
    {
        get
        {
            var limits = Limits;
            return (TotalLiquidAmount - limits.X) / (limits.Y - limits.X);
        }
    }
    public virtual PressureDirection Pressure => PressureDirection.None;
    /// <summary>True: no upper cap.</summary>
    public virtual bool AllowsOverflow => true;
    public virtual bool AllowsTransfer => true;
    /// <summary>Lower and upper capacity in liquid units.</summary>
    public virtual Vector2 Limits => new(0f, 1f);
    public virtual bool AllowPressureTransfer => true;

    public float UpperLimit => AllowsOverflow ? float.MaxValue : Limits.Y;
    public float LowerLimit => Limits.X;
    public bool IsComputerColourCached => isComputedColourCached;

    [Obsolete("Use TotalLiquidAmount and ForceSetAllLiquid.")]
    public float BloodAmount
    {
        get => TotalLiquidAmount;
        set => ForceSetAllLiquid(value);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timer += dt;
        UpdatePressure(dt);
        if (timer > 1f)
        {
            timer = 0f;
            TickLiquids();
        }
    }

    // Every container eases by the same frame time, so the factors are worked out once per distinct delta.
    static float easedDelta = float.NaN, easeFactor, pushFactor;

    static void ComputeEaseFactors(float dt)
    {
        if (dt == easedDelta) return;
        easedDelta = dt;
        easeFactor = 1f - MathF.Pow(0.3f, dt);
        pushFactor = 1f - MathF.Pow(0.05f, dt);
    }

    void UpdatePressure(float dt)
    {
        var direction = Pressure;
        if (AllowPressureTransfer)
        {
            ComputeEaseFactors(dt);
            MeasuredPressure = Mathf.Lerp(MeasuredPressure, ScaledLiquidAmount, easeFactor);
            if (direction == PressureDirection.Push) MeasuredPressure = Mathf.Lerp(MeasuredPressure, PushPressureValue, pushFactor);
            else if (direction == PressureDirection.Pull) MeasuredPressure = Mathf.Lerp(MeasuredPressure, PullPressureValue, pushFactor);
        }
        else
        {
            MeasuredPressure = direction switch
            {
                PressureDirection.Push => PushPressureValue,
                PressureDirection.Pull => PullPressureValue,
                _ => ScaledLiquidAmount,
            };
        }
    }

    void TickLiquids()
    {
        DeleteEmptyLiquidEntries();
        // Liquids a tick adds wait for the next tick; one removed by an earlier tick is still ticked now.
        int count = Math.Min(LiquidDistribution.Count, liquidBuffer.Length);
        for (int i = 0; i < count; i++) liquidBuffer[i] = LiquidDistribution.GetAt(i).Key;
        for (int i = 0; i < count; i++)
        {
            var liquid = liquidBuffer[i];
            liquidBuffer[i] = null!;
            try { liquid.OnUpdate(this); }
            catch (Exception ex) { Log.Exception(ex, $"{this} liquid tick of {liquid.GetType().Name}"); }
        }
    }

    /// <summary>Adds up to <paramref name="amount"/> within the limits; returns what was accepted (0 when nothing).</summary>
    public float AddLiquid(Liquid type, float amount)
    {
        if (!(amount > Epsilon)) return 0f;
        float accepted = Math.Clamp(TotalLiquidAmount + amount, LowerLimit, UpperLimit) - TotalLiquidAmount;
        if (!(accepted > Epsilon)) return 0f;
        isComputedColourCached = false;
        TotalLiquidAmount += accepted;
        if (LiquidDistribution.TryGetValue(type, out var entry))
        {
            entry.Raw += accepted;
            return accepted;
        }
        // Stored first, so the enter handlers already see the amount.
        LiquidDistribution.Add(type, new RefFloat(accepted));
        OnLiquidEnter(type);
        return accepted;
    }

    /// <summary>
    /// Removes <paramref name="amount"/> of <paramref name="type"/> as far as the total and limits allow; returns the
    /// change of the total (zero or negative). An entry may go below zero; its deficit returns to the total at the purge.
    /// A liquid the container does not hold moves nothing and reports 0.
    /// </summary>
    public float RemoveLiquid(Liquid type, float amount)
    {
        if (!(amount > Epsilon)) return 0f;
        float change = Math.Clamp(TotalLiquidAmount - amount, LowerLimit, UpperLimit) - TotalLiquidAmount;
        if (change >= -Epsilon) return 0f;
        // Reporting a removal here would let a transfer create liquid from nothing.
        if (!LiquidDistribution.TryGetValue(type, out var entry) || entry.Raw <= Epsilon) return 0f;
        TotalLiquidAmount += change;
        entry.Raw += change;
        if (entry.Raw <= Epsilon) OnLiquidExit(type);
        isComputedColourCached = false;
        return change;
    }

    /// <summary>Takes <paramref name="amount"/> in equal shares from every liquid present; a small liquid loses at most all it has.</summary>
    public void Drain(float amount)
    {
        int n = LiquidDistribution.Count;
        if (n == 0) return;
        float share = amount / n;
        for (int i = 0; i < LiquidDistribution.Count; i++)
            RemoveLiquid(LiquidDistribution.GetAt(i).Key, share);
        DeleteEmptyLiquidEntries();
    }

    /// <summary>Moves <paramref name="amount"/> of one liquid to <paramref name="target"/>; what the target refuses is lost.</summary>
    public void TransferTo(Liquid liquid, float amount, BloodContainer target)
    {
        if (!IsActiveAndEnabled || target == null || !target.IsActiveAndEnabled) return;
        // The source reports the whole asked amount even past what it holds; pass on only what really left.
        float held = MathF.Max(0f, GetAmount(liquid));
        float removed = -RemoveLiquid(liquid, amount);
        target.AddLiquid(liquid, MathF.Min(removed, held));
    }

    /// <summary>
    /// Moves liquid to <paramref name="target"/>: proportionally, <paramref name="amount"/> in all keeping the mixture's
    /// proportions; otherwise <paramref name="amount"/> of each liquid.
    /// </summary>
    public void TransferTo(float amount, BloodContainer target, bool proportional)
    {
        if (!IsActiveAndEnabled || target == null || !target.IsActiveAndEnabled) return;
        float total = TotalLiquidAmount;
        for (int i = 0; i < LiquidDistribution.Count; i++)
        {
            var (liquid, entry) = LiquidDistribution.GetAt(i);
            float share = proportional ? entry.Raw / total * amount : amount;
            TransferTo(liquid, share, target);
        }
    }

    /// <summary>The purge: removes entries at or below zero of registered liquids, returning their deficit to the total. No events.</summary>
    public void DeleteEmptyLiquidEntries()
    {
        // Walking our own entries and testing membership gives the same result as walking the whole registry set.
        for (int i = 0; i < LiquidDistribution.Count; i++)
        {
            var (liquid, entry) = LiquidDistribution.GetAt(i);
            if (entry.Raw <= Epsilon && Liquid.LiquidSet.Contains(liquid)) purgeBuffer.Add(liquid);
        }
        if (purgeBuffer.Count == 0) return;
        foreach (var liquid in purgeBuffer)
        {
            TotalLiquidAmount -= LiquidDistribution[liquid].Raw;
            LiquidDistribution.Remove(liquid);
        }
        purgeBuffer.Clear();
    }

    /// <summary>Empties the container, firing each liquid's exit event.</summary>
    public void ClearLiquid()
    {
        for (int i = 0; i < LiquidDistribution.Count; i++) OnLiquidExit(LiquidDistribution.GetAt(i).Key);
        LiquidDistribution.Clear();
        TotalLiquidAmount = 0f;
        isComputedColourCached = false;
    }

    /// <summary>Rescales every entry so the total becomes <paramref name="amount"/>, clamped to the limits.</summary>
    public void ForceSetAllLiquid(float amount)
    {
        if (MathF.Abs(TotalLiquidAmount) < 8 * Epsilon) return;
        float ratio = Math.Clamp(amount, LowerLimit, UpperLimit) / TotalLiquidAmount;
        TotalLiquidAmount *= ratio;
        for (int i = 0; i < LiquidDistribution.Count; i++)
        {
            var (liquid, entry) = LiquidDistribution.GetAt(i);
            entry.Raw *= ratio;
            if (entry.Raw <= Epsilon) OnLiquidExit(liquid);
        }
        isComputedColourCached = false;
    }

    /// <summary>Total := sum of the entries, negative ones included.</summary>
    public void ForceRecalculateTotalLiquidAmount()
    {
        float sum = 0f;
        for (int i = 0; i < LiquidDistribution.Count; i++) sum += LiquidDistribution.GetAt(i).Value.Raw;
        TotalLiquidAmount = sum;
    }

    // The entry last asked for, by position: per-step readers (muscle strength, the circulation) ask for the same
    // liquid again and again, and a look at one position replaces the hashed lookup. Checked on every read against
    // the entry at that position, so no change of the contents, from here or elsewhere, can make it stale.
    Liquid? amountHintLiquid;
    int amountHintSlot = -1;

    /// <summary>The amount of <paramref name="liquid"/>, 0 when there is no entry.</summary>
    public float GetAmount(Liquid liquid)
    {
        if (liquid == null) return 0f;
        var contents = LiquidDistribution;
        int slot = amountHintSlot;
        if (ReferenceEquals(liquid, amountHintLiquid) && (uint)slot < (uint)contents.Count)
        {
            var hinted = contents.GetAt(slot);
            if (ReferenceEquals(hinted.Key, liquid)) return hinted.Value.Raw;
        }
        slot = contents.IndexOf(liquid);
        if (slot < 0) return 0f;
        amountHintLiquid = liquid;
        amountHintSlot = slot;
        return contents.GetAt(slot).Value.Raw;
    }

    /// <summary>The liquid's share of the upper capacity; 0 for a container without an upper cap.</summary>
    public float GetPercentageOf(Liquid liquid) => AllowsOverflow ? 0f : GetAmount(liquid) / Limits.Y;

    /// <summary>The colour mixed by amount; white when the container never held anything.</summary>
    public Color GetComputedColor()
    {
        if (isComputedColourCached) return cachedComputedColour;
        if (LiquidDistribution.Count == 0) return Color.White;
        float total = TotalLiquidAmount;
        // Everything removed but not purged: keep showing the last mix.
        if (MathF.Abs(total) < 8 * Epsilon) return cachedComputedColour;
        float r = 0, g = 0, b = 0;
        for (int i = 0; i < LiquidDistribution.Count; i++)
        {
            var (liquid, entry) = LiquidDistribution.GetAt(i);
            float share = entry.Raw / total;
            r += share * liquid.Color.R;
            g += share * liquid.Color.G;
            b += share * liquid.Color.B;
        }
        cachedComputedColour = new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), 1f);
        isComputedColourCached = true;
        return cachedComputedColour;
    }

    public float CalculatePressureFromContents() => ScaledLiquidAmount;

    protected virtual void OnLiquidEnter(Liquid liquid) => liquid.OnEnterContainer(this);
    protected virtual void OnLiquidExit(Liquid liquid) => liquid.OnExitContainer(this);

    /// <summary>Writes the contents into <see cref="SerialisableDistributions"/>, entries at or below zero included.</summary>
    public virtual void OnBeforeSerialise()
    {
        var records = new SerialisableDistribution[LiquidDistribution.Count];
        for (int i = 0; i < records.Length; i++)
        {
            var (liquid, entry) = LiquidDistribution.GetAt(i);
            records[i] = new SerialisableDistribution(Liquid.GetIdentity(liquid), entry.Raw);
        }
        SerialisableDistributions = records;
    }

    /// <summary>
    /// Replaces the contents with the saved records, firing no events. A record naming no registered liquid, or holding
    /// no finite amount, is skipped with a warning and the rest are restored.
    /// </summary>
    public virtual void OnAfterDeserialise(IReadOnlyList<SceneObject>? objects)
    {
        LiquidDistribution.Clear();
        TotalLiquidAmount = 0f;
        isComputedColourCached = false;
        var records = SerialisableDistributions;
        if (records == null) return;
        foreach (var record in records)
        {
            if (!float.IsFinite(record.Amount))
            {
                Log.Warning($"{this}: skipped the saved liquid \"{record.LiquidID}\" with amount {record.Amount}");
                continue;
            }
            var liquid = string.IsNullOrEmpty(record.LiquidID) ? null : Liquid.GetLiquid(record.LiquidID);
            if (liquid == null)
            {
                Log.Warning($"{this}: skipped the saved liquid \"{record.LiquidID}\", which is not registered; restored the rest");
                continue;
            }
            // Two records of one liquid add up rather than overwrite.
            if (LiquidDistribution.TryGetValue(liquid, out var entry)) entry.Raw += record.Amount;
            else LiquidDistribution.Add(liquid, new RefFloat(record.Amount));
            TotalLiquidAmount += record.Amount;
        }
    }
}
