using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A bleeding point: the blood jet of a wound, or of a joint on the parent limb once the limb beyond it is gone.
/// The jet follows the circulation's bleeding rate and blood flow; under water it turns to a puff of smoke.
/// </summary>
public class BleedingParticleBehaviour : Component
{
    /// <summary>Gore sprites are tinted this red (#C11B15).</summary>
    public static readonly Color GoreColour = new(193 / 255f, 27 / 255f, 21 / 255f, 1);

    /// <summary>The limb circulation that bleeds here.</summary>
    public CirculationBehaviour? CirculationBehaviour;
    /// <summary>The blood jet, taken at creation.</summary>
    [NotSerialized, SkipSerialisation] public ParticleSystem? BloodParticleSystem;
    /// <summary>Blood smoke under water; optional.</summary>
    public ParticleSystem? WaterPuffSystem;
    /// <summary>For a joint point: the circulation beyond the joint; the point bleeds only once that one is gone or disconnected.</summary>
    public CirculationBehaviour? PushingTo;
    /// <summary>Makes splats where drops land; optional.</summary>
    public FancyBloodSplatController? BloodSplatController;
    public bool ShouldBecomeSmokeInWater;
    /// <summary>The gore sprite put on the limb's gore holder by the first wound.</summary>
    [SkipSerialisation] public Template? GoreBlood;

    // The template's values, which the jet scales.
    ParticleRange baseStartSpeed;
    float baseRate;

    /// <summary>The jet's start speed multiplier last set.</summary>
    public float StartSpeedMultiplier { get; private set; }
    /// <summary>The jet's emission rate multiplier last set.</summary>
    public float EmissionRateMultiplier { get; private set; }

    protected override void Awake()
    {
        BloodParticleSystem = GetComponent<ParticleSystem>();
        if (BloodParticleSystem != null)
        {
            baseStartSpeed = BloodParticleSystem.StartSpeed;
            baseRate = BloodParticleSystem.RateOverTime;
        }
    }

    protected override void Start()
    {
        if (!ShouldBecomeSmokeInWater && WaterPuffSystem.IsAlive())
        {
            if (WaterPuffSystem!.SceneObject == SceneObject) SceneObject.Destroy(WaterPuffSystem);
            else SceneObject.Destroy(WaterPuffSystem.SceneObject);
            WaterPuffSystem = null;
        }
        PlaceGore();
    }

    void PlaceGore()
    {
        var person = GetComponentInParent<PersonBehaviour>();
        if (person == null || !person.isGoreAvailable || GoreBlood == null) return;
        var limb = Transform.Parent;
        if (limb == null) return;
        var holder = FindDescendant(limb, "Gore Blood Holder");
        if (holder == null) return;
        if (holder.ChildCount > 0)
        {
            // A second wound on this limb bares the bone.
            var bone = FindDescendant(limb, "Bone");
            if (bone == null) return;
            bone.SceneObject.SetActive(true);
            if (limb.SceneObject.GetComponent<SpriteRenderer>() is { } own) own.Enabled = false;
            var skin = FindDescendant(limb, "skin") ?? FindDescendant(limb, "Skin");
            if (skin?.SceneObject.GetComponent<SpriteRenderer>() is { } skinSprite) skinSprite.Enabled = false;
            return;
        }
        var gore = GoreBlood.InstantiateOptional(holder);
        if (gore == null) return;
        gore.Transform.LocalPosition = Transform.LocalPosition;
        if (gore.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = GoreColour;
    }

    /// <summary>A descendant by name: the direct children first, then depth first through each child in order.</summary>
    static Transform? FindDescendant(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i);
        for (int i = 0; i < parent.ChildCount; i++)
            if (FindDescendant(parent.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Bleeds while the joint beyond is open (or there is none), the bleeding rate is above 0.05 and the limb is not frozen.</summary>
    public bool IsBleeding
    {
        get
        {
            var circulation = CirculationBehaviour;
            if (circulation == null || circulation.BleedingRate <= 0.05f) return false;
            if (PushingTo.IsAlive() && !PushingTo!.IsDisconnected) return false;
            var physical = circulation.Limb != null ? circulation.Limb.PhysicalBehaviour : null;
            return physical == null || physical.Temperature > 0;
        }
    }

    protected override void Update()
    {
        var circulation = CirculationBehaviour;
        if (circulation.IsAlive() && IsBleeding) Bleed(circulation!);
        else StopBleeding();
    }

    void Bleed(CirculationBehaviour circulation)
    {
        bool underWater = WaterBehaviour.IsPointUnderWater(new Vector3(Transform.Position, 0));
        float flow = circulation.BloodFlow;
        StartSpeedMultiplier = Rng.Range(0.14f, 0.2f) * 5 * flow * flow * flow * circulation.BloodLossRateMultiplier;
        EmissionRateMultiplier = underWater || !(circulation.TotalLiquidAmount > float.Epsilon)
            ? 0
            : MathF.Min(circulation.BloodLossRateMultiplier * circulation.BleedingRate, 1) * 128;
        ApplyJet(true);
        if (BloodSplatController != null)
        {
            BloodSplatController.EjectionForce = new Vector2(0.25f, 0.35f) * StartSpeedMultiplier;
            BloodSplatController.SpawningChance = underWater ? 0 : circulation.TotalLiquidAmount;
        }
        if (WaterPuffSystem.IsAlive())
        {
            if (!underWater) WaterPuffSystem!.Stop();
            else if (!WaterPuffSystem!.IsPlaying) WaterPuffSystem.Play();
        }
    }

    void StopBleeding()
    {
        if (EmissionRateMultiplier == 0 && StartSpeedMultiplier == 0 && (BloodParticleSystem == null || !BloodParticleSystem.EmissionEnabled)) return;
        StartSpeedMultiplier = 0;
        EmissionRateMultiplier = 0;
        ApplyJet(false);
        if (BloodSplatController != null) BloodSplatController.SpawningChance = 0;
        if (WaterPuffSystem.IsAlive()) WaterPuffSystem!.Stop();
    }

    void ApplyJet(bool on)
    {
        var jet = BloodParticleSystem;
        if (jet == null) return;
        jet.StartSpeed = new ParticleRange(baseStartSpeed.Min * StartSpeedMultiplier, baseStartSpeed.Max * StartSpeedMultiplier);
        // The template gives the rate per unit of multiplier: at 1 a full bleed throws 128 drops a second.
        jet.RateOverTime = baseRate * EmissionRateMultiplier;
        jet.EmissionEnabled = on;
    }
}
