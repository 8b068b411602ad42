using System.Collections;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// A poison on a limb: it acts when it activates, spreads once along the circulation to the limb that feeds it and
/// the limbs it feeds after 1 / <see cref="SpreadSpeed"/> seconds, and removes itself after <see cref="Lifespan"/>.
/// A limb reached again while its copy lives is activated again. The effects stay when the poison is gone.
/// </summary>
[Obsolete("Poisons now travel as liquids in the circulation; kept for the spit, the legacy syringe, older saves and mods.")]
public abstract class PoisonSpreadBehaviour : Component
{
    /// <summary>Whether this copy spreads at all.</summary>
    public bool Spreads = true;
    /// <summary>The poisoned limb; set by whoever adds the component.</summary>
    public LimbBehaviour? Limb;
    /// <summary>Scaled seconds since the component began.</summary>
    public float LifeTime;
    public bool HasSpread;
    /// <summary>Values in [−1, 1] that drive the pink poison; copies made by spreading share the array.</summary>
    public float[]? Fingerprint;
    protected int fingerprintReadPos;

    static readonly List<PoisonSpreadBehaviour> found = new();

    public virtual float SpreadSpeed => 1f;
    public virtual float Lifespan => 5f;
    /// <summary>Whether poisoning a limb that already has this poison activates it again.</summary>
    public virtual bool AllowMultipleActivations => true;

    /// <summary>The effect on <see cref="Limb"/>; before the first frame and on every re-activation.</summary>
    public abstract void ActivatePoison();

    /// <summary>Called on the spreading copy with each new copy it made.</summary>
    public virtual void OnPoisonOther(PoisonSpreadBehaviour other) { }

    protected override void Start()
    {
        if (!Limb.IsAlive())
        {
            Log.Warning($"{SceneObject.Name}: the {GetType().Name} has no limb; it removes itself");
            SceneObject.Destroy(this);
            return;
        }
        ActivatePoison();
    }

    protected override void Update()
    {
        LifeTime += Time.DeltaTime;
        Spread();
        if (LifeTime > Lifespan) SceneObject.Destroy(this);
    }

    void Spread()
    {
        if (HasSpread || !Spreads || !(LifeTime > 1f / MathF.Max(SpreadSpeed, 0.0001f))) return;
        HasSpread = true;
        if (!Limb.IsAlive() || Limb!.CirculationBehaviour is not { } circulation || !circulation.IsAlive()) return;
        if (!circulation.IsDisconnected && circulation.Source is { } source && Reachable(source)) Poison(source.Limb);
        foreach (var fed in circulation.PushesTo)
            if (fed != null && !fed.IsDisconnected && Reachable(fed)) Poison(fed.Limb);
    }

    static bool Reachable(CirculationBehaviour circulation) =>
        circulation.IsAlive() && circulation.Limb.IsAlive()
        && !(circulation.Limb.PhysicalBehaviour != null && circulation.Limb.PhysicalBehaviour.isDisintegrated);

    /// <summary>Adds a copy of this very poison to <paramref name="limb"/>, or activates the copy already there.</summary>
    public void Poison(LimbBehaviour limb)
    {
        if (!limb.IsAlive()) return;
        var existing = FindExact(limb.SceneObject, GetType());
        if (existing != null)
        {
            if (existing.AllowMultipleActivations) existing.ActivatePoison();
            return;
        }
        OnPoisonOther(Add(GetType(), limb, Fingerprint));
    }

    /// <summary>A new poison of <paramref name="type"/> on the limb's object, sharing <paramref name="fingerprint"/> and reading it from the start.</summary>
    public static PoisonSpreadBehaviour Add(Type type, LimbBehaviour limb, float[]? fingerprint)
    {
        var poison = (PoisonSpreadBehaviour)limb.SceneObject.AddComponent(type);
        poison.Limb = limb;
        poison.Fingerprint = fingerprint;
        poison.fingerprintReadPos = 0;
        return poison;
    }

    /// <summary>The live component of exactly <paramref name="type"/> on <paramref name="obj"/>, derived classes not counted.</summary>
    public static PoisonSpreadBehaviour? FindExact(SceneObject obj, Type type)
    {
        found.Clear();
        obj.GetComponents(found);
        PoisonSpreadBehaviour? match = null;
        foreach (var poison in found)
            if (poison.GetType() == type && poison.IsAlive()) { match = poison; break; }
        found.Clear();
        return match;
    }

    /// <summary>The fingerprint's next value: each read moves on by one, back to the first after the last.</summary>
    protected float GetFingerprintValue()
    {
        float value = Fingerprint![fingerprintReadPos];
        fingerprintReadPos = (fingerprintReadPos + 1) % Fingerprint.Length;
        return value;
    }

    /// <summary>Waits <paramref name="seconds"/> of scaled time, then removes the component.</summary>
    public IEnumerator WaitAndDelete(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SceneObject.Destroy(this);
    }

    protected static bool IsHead(LimbBehaviour limb) => limb.RoughClassification == LimbBehaviour.BodyPart.Head;
}
