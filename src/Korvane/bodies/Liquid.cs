using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// A liquid type: one shared instance per registered identifier. Containers key their contents by the instance,
/// saves name it by its identifier. The registry lives for the process and is rebuilt at each game scene start.
/// </summary>
public abstract partial class Liquid
{
    public const float LiquidUnitToLiter = 0.35714287f;
    public const float LiterToLiquidUnit = 2.8f;

    /// <summary>Identifier to shared instance, in registration order.</summary>
    public static readonly OrderedDictionary<string, Liquid> Registry = new(StringComparer.Ordinal);
    /// <summary>Every registered instance once, even when registered under two identifiers.</summary>
    public static readonly HashSet<Liquid> LiquidSet = new(ReferenceEqualityComparer.Instance);

    /// <summary>The liquid's own colour; containers mix it by amount.</summary>
    public Color Color = Color.Clear;

    /// <summary>The liquid has entered the circulation of <paramref name="limb"/>.</summary>
    public virtual void OnEnterLimb(LimbBehaviour limb) { }
    /// <summary>An entry for this liquid was created in <paramref name="container"/>.</summary>
    public virtual void OnEnterContainer(BloodContainer container) { }
    /// <summary>This liquid's amount in <paramref name="container"/> fell to zero or below.</summary>
    public virtual void OnExitContainer(BloodContainer container) { }
    /// <summary>Once-a-second tick while <paramref name="container"/> holds the liquid.</summary>
    public virtual void OnUpdate(BloodContainer container) { }

    /// <summary>Registers <paramref name="liquid"/> under <paramref name="identity"/>; a taken identifier keeps its first liquid.</summary>
    public static void Register(string identity, Liquid liquid)
    {
        ArgumentNullException.ThrowIfNull(identity);
        ArgumentNullException.ThrowIfNull(liquid);
        if (Registry.ContainsKey(identity))
        {
            Log.Error($"A liquid that matches \"{identity}\" is already registered.");
            return;
        }
        Registry.Add(identity, liquid);
        LiquidSet.Add(liquid);
        RegistryVersion++;
    }

    /// <summary>Changes whenever a liquid is registered or the registry is cleared, so a lookup can be kept until it does.</summary>
    public static int RegistryVersion { get; private set; }

    /// <summary>The instance registered under <paramref name="identity"/> (case-sensitive), or null with an error logged.</summary>
    public static Liquid? GetLiquid(string identity)
    {
        if (identity != null && Registry.TryGetValue(identity, out var liquid)) return liquid;
        Log.Error($"There is no liquid in the registry that matches \"{identity}\"");
        return null;
    }

    /// <summary>The first identifier under which this very instance is registered, or null with an error logged.</summary>
    public static string? GetIdentity(Liquid instance)
    {
        foreach (var pair in Registry)
            if (ReferenceEquals(pair.Value, instance)) return pair.Key;
        Log.Error($"There is no liquid in the registry that matches \"{instance?.GetType().Name}\"");
        return null;
    }

    public static void ClearLiquidRegistry()
    {
        Registry.Clear();
        LiquidSet.Clear();
        RegistryVersion++;
    }

    /// <summary>Creates the built-in liquids as new instances and registers them in their fixed order.</summary>
    public static void RegisterBuiltInLiquids()
    {
        Register(Blood.ID, new Blood());
        Register(ViduvBlood.ID, new ViduvBlood());
        Register(Oil.ID, new Oil());
        Register(Nitroglycerine.ID, new Nitroglycerine());
        Register(Chemistry.ExoticLiquid.ID, new Chemistry.ExoticLiquid());
        Register(Chemistry.Tritium.ID, new Chemistry.Tritium());
        Register(ZombieSyringe.ZombiePoisonLiquid.ID, new ZombieSyringe.ZombiePoisonLiquid());
        Register(AdrenalineSyringe.AdrenalineLiquid.ID, new AdrenalineSyringe.AdrenalineLiquid());
        Register(AcidSyringe.AcidLiquid.ID, new AcidSyringe.AcidLiquid());
        Register(BoneEatingPoisonSyringe.BoneHurtingJuiceLiquid.ID, new BoneEatingPoisonSyringe.BoneHurtingJuiceLiquid());
        Register(CoagulationSyringe.CoagulationLiquid.ID, new CoagulationSyringe.CoagulationLiquid());
        Register(DeathSyringe.InstantDeathPoisonLiquid.ID, new DeathSyringe.InstantDeathPoisonLiquid());
        Register(FreezeSyringe.FreezePoisonLiquid.ID, new FreezeSyringe.FreezePoisonLiquid());
        Register(KnockoutSyringe.KnockoutPoisonLiquid.ID, new KnockoutSyringe.KnockoutPoisonLiquid());
        Register(LifeSyringe.LifeSerumLiquid.ID, new LifeSyringe.LifeSerumLiquid());
        Register(UltraStrengthSyringe.UltraStrengthSerumLiquid.ID, new UltraStrengthSyringe.UltraStrengthSerumLiquid());
        Register(MendingSyringe.MendingSerum.ID, new MendingSyringe.MendingSerum());
        Register(WaterBreathingSyringe.WaterBreathingSerum.ID, new WaterBreathingSyringe.WaterBreathingSerum());
        Register(PinkSyringe.PinkDormantLiquid.ID, new PinkSyringe.PinkDormantLiquid());
        Register(PinkSyringe.VestibularPoison.ID, new PinkSyringe.VestibularPoison());
        Register(PinkSyringe.MusclePoison.ID, new PinkSyringe.MusclePoison());
        Register(PinkSyringe.NumbingPoison.ID, new PinkSyringe.NumbingPoison());
        Register(PinkSyringe.ReflectionPoison.ID, new PinkSyringe.ReflectionPoison());
        Register(PinkSyringe.TransparencyPoison.ID, new PinkSyringe.TransparencyPoison());
        Register(PinkSyringe.MassManipulationPoison.ID, new PinkSyringe.MassManipulationPoison());
        Register(PinkSyringe.ExplosionPoison.ID, new PinkSyringe.ExplosionPoison());
        Register(PinkSyringe.CrushingPoison.ID, new PinkSyringe.CrushingPoison());
        Register(PinkSyringe.DurabilitySerum.ID, new PinkSyringe.DurabilitySerum());
        Register(PinkSyringe.RegenerationSerum.ID, new PinkSyringe.RegenerationSerum());
        Register(PinkSyringe.SizeManipulationPoison.ID, new PinkSyringe.SizeManipulationPoison());
        Register(PinkSyringe.CirculationPoison.ID, new PinkSyringe.CirculationPoison());
        Register(PinkSyringe.CombustionAgent.ID, new PinkSyringe.CombustionAgent());
        Register(PinkSyringe.MuscleEnhancementSerum.ID, new PinkSyringe.MuscleEnhancementSerum());
        Register(PinkSyringe.TissueDeconstructionAgent.ID, new PinkSyringe.TissueDeconstructionAgent());
    }
}
