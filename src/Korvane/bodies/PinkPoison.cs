#pragma warning disable CS0618 // the poison components stay in use
using System.Numerics;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Weapons;

namespace Korvane.Bodies;

/// <summary>
/// The pink poison: each activation reads its fingerprint value by value to change the limb, its blood, skin and
/// body in a fixed order. Copies that share a fingerprint make the same choices on their first activation; a
/// re-activation reads on from where the last one stopped.
/// </summary>
public class PinkPoison : PoisonSpreadBehaviour
{
    public override float SpreadSpeed => 1.4f;

    // A condition that fails reads none of its line's further values.
    public override void ActivatePoison()
    {
        // Without a fingerprint it makes one of 64 fresh values, as the legacy syringe does; its copies share it.
        if (Fingerprint == null || Fingerprint.Length == 0)
        {
            Fingerprint = PinkSyringe.NewFingerprint();
            fingerprintReadPos = 0;
        }
        var limb = Limb!;
        var circulation = limb.CirculationBehaviour.IsAlive() ? limb.CirculationBehaviour : null;
        var skin = limb.SkinMaterialHandler;
        var physical = limb.PhysicalBehaviour;
        var body = physical?.rigidbody;

        limb.BalanceMuscleMovement += F() * 0.5f;
        limb.BloodMuscleStrengthRatio += F() * 0.5f;
        if (F() > 0.7f) limb.DoBalanceJerk = !limb.DoBalanceJerk;
        if (F() > 0.7f) limb.DoStumble = !limb.DoStumble;
        limb.Numbness += F();
        limb.ShotDamageMultiplier += F() * 5f;
        if (F() > 0.95f) limb.BreakBone();
        if (F() > 0.95f) limb.Crush();

        float f = F();
        if (skin != null) skin.AcidProgress += f * 0.05f;
        f = F();
        if (skin != null) skin.intensityMultiplier += f * 0.5f;
        f = F();
        if (skin != null) skin.RottenProgress += f * 0.05f;

        if (F() > 0.9f) circulation?.Cut(limb.Transform.Position, Rng.InsideUnitCircle);
        f = F();
        if (circulation != null) circulation.BleedingRate *= MathF.Abs(f);
        f = F();
        if (circulation != null) circulation.BloodLossRateMultiplier += f * 0.2f;
        if (F() > 0.9f && circulation != null) circulation.IsPump = !circulation.IsPump;
        if (F() > 0.7f && circulation != null) circulation.WasInitiallyPumping = !circulation.WasInitiallyPumping;

        if (F() > 0f && physical != null) physical.AbsorbsLasers = !physical.AbsorbsLasers;
        if (F() > 0.7f && physical != null) physical.ReflectsLasers = !physical.ReflectsLasers;
        f = F();
        if (physical != null && body != null) PinkSyringe.SetMass(physical, body.Mass + f * body.Mass * 0.5f);
        if (F() > 0.99f)
        {
            float charge = 25f * F();
            if (physical != null) physical.Charge += charge * charge * charge;
        }
        if (F() > 0.95f) physical?.Ignite(ignoreFlammability: true);
        if (F() > 0.9f)
        {
            float x = F() * 0.2f, y = F() * 0.2f;
            limb.Transform.LocalScale += new Vector3(x, y, 0f);
        }
        if (F() > 0.9f)
        {
            float gravity = F();
            if (body != null) body.GravityScale += gravity;
        }

        limb.Vitality *= F() * 8f;
        limb.RegenerationSpeed += F() * 8f;
        limb.ImpactPainMultiplier += F();
        limb.InitialHealth += F();
        limb.Health = limb.InitialHealth;
        limb.BreakingThreshold += F();
        limb.BaseStrength += F() * 8f;
        if (F() > 0.99f)
        {
            float range = MathF.Abs(F()) * 8f, force = F() * 25f;
            bool particles = F() < 0.5f, large = F() > 0.9f;
            var at = new Vector3(limb.Transform.Position, 0f);
            ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(at),
                new ExplosionCreator.ExplosionParameters(32, at, range, force, particles, large, 0f), doSplash: true);
        }
        limb.Frozen = F() > 0.95f;
        limb.Wince(F());
    }

    float F() => GetFingerprintValue();
}
