using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

// Fire and burning: ignition and extinguishing, the flames' intensity, charring, spreading to neighbours, and the
// particle effects of a physical object (flames, wetness bubbles, charge sparks and smoke).
public partial class PhysicalBehaviour
{
    const string FireTemplatePath = "Prefabs/FireParticle";
    const string BubbleTemplatePath = "Prefabs/BubbleVFX";
    const string ChargedTemplatePath = "Prefabs/ChargedParticles";
    const string SmokeTemplatePath = "Prefabs/SmokeParticle";

    /// <summary>The material can burn at all.</summary>
    bool CanBurn => Properties != null && Properties.Flammability > float.Epsilon;

    float BurnThreshold => Properties?.BurningTemperatureThreshold ?? 5000;

    /// <summary>
    /// Sets the object alight. Without <paramref name="ignoreFlammability"/> the attempt passes only when noise over
    /// time is at most the flammability, so attempts in quick succession answer alike. A material that cannot burn
    /// never catches fire; scenery never does.
    /// </summary>
    public void Ignite(bool ignoreFlammability = false)
    {
        if (IsStatic || !CanBurn) return;
        if (!ignoreFlammability && Noise.Perlin(Time.Now * 100, seed + 235.42f) > Properties!.Flammability) return;
        OnFire = true;
    }

    /// <summary>Puts the fire out and cools to the burning threshold; the flames fade by themselves.</summary>
    public void Extinguish()
    {
        OnFire = false;
        Temperature = MathF.Min(Temperature, BurnThreshold);
    }

    partial void UpdateFire()
    {
        float dt = Time.DeltaTime;
        if (OnFire)
        {
            burnIntensity += 0.1f * dt;
            if (BurnProgress > 1)
            {
                OnFire = false;
                BurnProgress = 1;
            }
            if (BurnProgress < 0) BurnProgress = 0;
            if (Wetness > 0.1f)
            {
                OnFire = false;
                burnIntensity = 0;
                Temperature = MathF.Min(Temperature, BurnThreshold);
            }
        }
        else burnIntensity -= 0.1f * dt;
        burnIntensity = Mathf.Clamp01(burnIntensity);
    }

    /// <summary>A burning object heats itself toward three times its threshold.</summary>
    void HeatByFire()
    {
        float target = 3 * BurnThreshold;
        if (OnFire && Temperature < target)
            Temperature += (target - Temperature) * Mathf.Clamp01(TemperatureWhenBurningLerpMultiplier * 0.002f);
    }

    /// <summary>Above the threshold the object chars and may catch fire by itself.</summary>
    void CharAndIgniteWhenHot(float progressAtStart)
    {
        float threshold = BurnThreshold;
        if (!(progressAtStart <= 1) || !(Temperature > threshold) || !CanBurn) return;
        if (progressAtStart < 0.2f) BurnProgress = progressAtStart + 0.001f;
        BurnProgress += BurningProgressionMultiplier * MathF.Max(Temperature - threshold, 0) * 0.00006f * Properties!.Burnrate * 0.5f;
        if (Rng.Value > 0.9995f && CanBurn) Ignite(true);
    }

    /// <summary>A fire below the threshold chars slowly and goes out by chance.</summary>
    void CoolBelowThreshold(float progressAtStart)
    {
        float threshold = BurnThreshold;
        if (!(Temperature < threshold) || !OnFire) return;
        if (progressAtStart <= 1) BurnProgress += BurningProgressionMultiplier * Properties!.Burnrate * 0.5f * 0.000025f;
        if (Rng.Value > 0.995f)
        {
            OnFire = false;
            Temperature = MathF.Min(Temperature, threshold);
        }
    }

    partial void UpdateBurningStep()
    {
        if (Rng.Value > 0.9993f)
        {
            OnFire = false;
            Temperature = MathF.Min(Temperature, BurnThreshold);
        }
        var grid = Global.main.IsAlive() ? Global.main!.FireLoopSoundControllerBehaviour : null;
        if (grid != null) grid.FuzzySetVolumeAt(new Vector3(Transform.Position, 0), Mathf.Clamp01(burnIntensity), 0.5f);
    }

    /// <summary>
    /// Once a second while burning or charged: neighbours in the same grid cell share this object's charge under
    /// water and face a 30 % chance of an ignition attempt.
    /// </summary>
    partial void AffectSurroundings()
    {
        if (!OnFire && !(Charge > 0.001f && !ForceNoCharge)) return;
        var hub = Global.main;
        if (!hub.IsAlive()) return;
        foreach (var neighbour in hub!.GetPhysicsObjectsNear(this))
        {
            if (neighbour.IsUnderWater && IsUnderWater && Charge > neighbour.Charge) neighbour.charge = Charge;
            if (OnFire && !neighbour.OnFire && Rng.Value > 0.7f) neighbour.Ignite(false);
        }
    }

    /// <summary>Puffs smoke and, at most once a second, hisses.</summary>
    public void Sizzle(bool withSound = true)
    {
        if (!dirtySmoke) SetupSmokeTemplate();
        if (SmokeParticleSystem is { } smoke && smoke.IsAlive()) smoke.Emit(5);
        if (!withSound || Properties == null || Properties.SizzleSounds.Length == 0 || sizzleAudioHeat > float.Epsilon) return;
        PlayClipOnce(Utils.PickRandom(Properties.SizzleSounds), 0.5f);
        sizzleAudioHeat = 1;
    }

    partial void SetParticleEmission()
    {
        EmitFlames();
        if (!dirtyBubble && Wetness > 0.01f) SetupBubbleTemplate();
        if (BubbleParticleSystem is { } bubbles && bubbles.IsAlive()) bubbles.RateOverDistance = 2 * Wetness;
        if (ForceNoCharge || ForceNoChargeParticles) return;
        if (!dirtyCharged && charge > 0.001f) SetupChargedTemplate();
        float flammability = Properties?.Flammability ?? 0;
        if (!dirtySmoke && Charge * flammability > 0.001f) SetupSmokeTemplate();
        if (ChargedParticleSystem is { } sparks && sparks.IsAlive()) sparks.RateOverDistance = MathF.Min(2 * Charge, 30);
        if (SmokeParticleSystem is { } smoke && smoke.IsAlive()) smoke.RateOverTime = MathF.Min(3 * Charge * flammability, 30);
    }

    void EmitFlames()
    {
        if (FireParticleSystem is not { } fire || !fire.IsAlive())
        {
            if (!dirtyFire && burnIntensity > 0.05f) SetupFireTemplate();
            return;
        }
        if (burnIntensity < 0.05f)
        {
            if (fire.EmissionEnabled) fire.EmissionEnabled = false;
            return;
        }
        fire.EmissionEnabled = true;
        float d = spriteRenderer != null ? spriteRenderer.Bounds.Size.Length() : 0;
        float x = 2 * (1 - BurnProgress) * burnIntensity * d;
        fire.StartSize = MathF.Min(2 * x, 2.5f);
        float t = Mathf.Clamp01(x);
        fire.StartColor = new Color(t, t, t, 1);
        fire.RateOverTime = 12 * d;
        fire.RateOverDistance = d;
    }

    void SetupFireTemplate()
    {
        dirtyFire = true;
        FireParticleTemplate = CreateEffect(FireTemplatePath, out FireParticleSystem);
    }

    void SetupBubbleTemplate()
    {
        dirtyBubble = true;
        BubbleParticleTemplate = CreateEffect(BubbleTemplatePath, out BubbleParticleSystem);
    }

    void SetupChargedTemplate()
    {
        dirtyCharged = true;
        ChargedParticleTemplate = CreateEffect(ChargedTemplatePath, out ChargedParticleSystem);
    }

    void SetupSmokeTemplate()
    {
        dirtySmoke = true;
        SmokeParticleTemplate = CreateEffect(SmokeTemplatePath, out SmokeParticleSystem);
    }

    /// <summary>An effect child at the object's position, never saved with it, shown on limbs too; null (logged) when the template is broken.</summary>
    SceneObject? CreateEffect(string path, out ParticleSystem? system)
    {
        system = null;
        var effect = Template.InstantiateOptional(path, Transform.Position, 0, Transform);
        if (effect == null) return null;
        effect.AddComponent<EffectOptout>();
        system = effect.GetComponent<ParticleSystem>();
        return effect;
    }
}
