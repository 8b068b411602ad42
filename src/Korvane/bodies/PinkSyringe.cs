using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// A syringe of a random cocktail. Its fingerprint of 64 values in [−1, 1], read one after another, decides pass by
/// pass which candidate liquids go in, each in one shared amount, until the recipe reaches the capacity. An infinite
/// pink syringe refills in the recipe's proportions; it pushes into any container.
/// </summary>
public partial class PinkSyringe : SyringeBehaviour
{
    public const int FingerprintLength = 64;
    /// <summary>A fingerprint that takes nothing gives up after this many passes.</summary>
    public const int MaximumPasses = 5000;

    /// <summary>The candidates in reading order, each taken when its value is above the threshold.</summary>
    public static readonly (string ID, float Threshold)[] Candidates =
    {
        (PinkDormantLiquid.ID, 0.05f),
        (VestibularPoison.ID, 0.6f),
        (MusclePoison.ID, 0.6f),
        (NumbingPoison.ID, 0.6f),
        (ReflectionPoison.ID, 0.85f),
        (TransparencyPoison.ID, 0.85f),
        (MassManipulationPoison.ID, 0.95f),
        (ExplosionPoison.ID, 0.995f),
        (CrushingPoison.ID, 0.995f),
        (BoneEatingPoisonSyringe.BoneHurtingJuiceLiquid.ID, 0.9f),
        (LifeSyringe.LifeSerumLiquid.ID, 0.9f),
        (UltraStrengthSyringe.UltraStrengthSerumLiquid.ID, 0.6f),
        (DurabilitySerum.ID, 0.6f),
        (RegenerationSerum.ID, 0.8f),
        (SizeManipulationPoison.ID, 0.9f),
        (FreezeSyringe.FreezePoisonLiquid.ID, 0.95f),
        (DeathSyringe.InstantDeathPoisonLiquid.ID, 0.99f),
        (CirculationPoison.ID, 0.4f),
        (MuscleEnhancementSerum.ID, 0.4f),
        (CombustionAgent.ID, 0.95f),
        (TissueDeconstructionAgent.ID, 0.95f),
    };

    /// <summary>The values that decide the recipe; saved, so a restored syringe rebuilds the same one.</summary>
    public float[]? Fingerprint;
    int fingerprintReadPos;
    readonly List<(Liquid l, float amount)> liquids = new();

    public override string? GetLiquidID() => null;

    /// <summary>The recipe in the order it was drawn; a liquid taken twice is in it twice.</summary>
    public IReadOnlyList<(Liquid l, float amount)> Recipe => liquids;

    float GetFingerprintValue()
    {
        float value = Fingerprint![fingerprintReadPos];
        fingerprintReadPos = (fingerprintReadPos + 1) % Fingerprint.Length;
        return value;
    }

    public void CreateNewFingerprint()
    {
        fingerprintReadPos = 0;
        Fingerprint = NewFingerprint();
    }

    /// <summary>64 values, each uniform in [−1, 1].</summary>
    public static float[] NewFingerprint()
    {
        var values = new float[FingerprintLength];
        for (int i = 0; i < values.Length; i++) values[i] = Rng.Range(-1f, 1f);
        return values;
    }

    /// <summary>Exactly 64 finite values in [−1, 1].</summary>
    public static bool IsWellFormed(float[]? fingerprint)
    {
        if (fingerprint == null || fingerprint.Length != FingerprintLength) return false;
        foreach (var v in fingerprint)
            if (!(v >= -1f && v <= 1f)) return false;
        return true;
    }

    protected override void Start()
    {
        if (Fingerprint == null || Fingerprint.Length == 0)
        {
            // A new syringe makes its own; a restored one should have brought its fingerprint along.
            if (!NewlySpawned) Log.Warning($"{SceneObject.Name}: the pink syringe was restored without a fingerprint; it keeps its contents and refills by a new recipe");
            CreateNewFingerprint();
        }
        else if (!IsWellFormed(Fingerprint))
        {
            Log.Warning($"{SceneObject.Name}: the pink syringe's fingerprint holds {Fingerprint.Length} values, not {FingerprintLength} within [-1, 1]; it keeps its contents and refills by a new recipe");
            CreateNewFingerprint();
        }
        fingerprintReadPos = 0;
        AddContextMenuEntries();
        BuildRecipe();
        NewlySpawned = false;
    }

    void BuildRecipe()
    {
        liquids.Clear();
        var candidates = new Liquid?[Candidates.Length];
        for (int i = 0; i < candidates.Length; i++)
        {
            candidates[i] = Liquid.Registry.TryGetValue(Candidates[i].ID, out var liquid) ? liquid : null;
            if (candidates[i] == null) Log.Error($"{SceneObject.Name}: the pink syringe's liquid \"{Candidates[i].ID}\" is not registered; it is left out");
        }
        float amount = 0.05f + (GetFingerprintValue() + 1f) * 0.175f;
        float total = 0f;
        for (int pass = 0; pass < MaximumPasses; pass++)
        {
            for (int i = 0; i < Candidates.Length; i++)
            {
                // Every candidate reads its value, registered or not, so the reading stays in step.
                if (!(GetFingerprintValue() > Candidates[i].Threshold) || candidates[i] is not { } liquid) continue;
                liquids.Add((liquid, amount));
                total += amount;
                if (NewlySpawned) AddLiquid(liquid, amount);
            }
            // A tolerance keeps 28 additions of 0.05 from falling a rounding short of the capacity.
            if (total >= Capacity - 1e-5f) break;
        }
    }

    /// <summary>A fresh random draw, uniform in [−1, 1], for the pink liquids' effects.</summary>
    static float RandomSigned() => Rng.Range(-1f, 1f);
    /// <summary>A fresh random draw, uniform in [0, 1], for the pink liquids' effects.</summary>
    static float RandomFraction() => Rng.Value;

    /// <summary>Sets the body's mass, kept at least 1 % of the object's initial mass (the physics needs a positive one).</summary>
    internal static void SetMass(PhysicalBehaviour physical, float mass)
    {
        if (physical.rigidbody is not { } body) return;
        float floor = 0.01f * (physical.InitialMass > 0f ? physical.InitialMass : body.Mass);
        body.Mass = MathF.Max(mass, floor);
    }

    /// <summary>Refills in the recipe's proportions: each entry gets its share of a hundredth of what is missing.</summary>
    protected override void Refill()
    {
        float share = TransferRate * (Capacity - TotalLiquidAmount);
        for (int i = 0; i < liquids.Count; i++) AddLiquid(liquids[i].l, share * liquids[i].amount);
    }
}
