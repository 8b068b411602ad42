/*
 * Turns a stream of numbers into lasting changes to one limb, running straight down ActivatePoison
 * from balance through skin, blood, physics and size to health and a possible explosion. The
 * inherited GetFingerprintValue supplies the numbers, and its read position is the state the steps
 * share, so adding, dropping or moving one read shifts the effects after it. Skin, circulation and
 * physics may be absent; their values are then read and discarded to keep copies in step.
 */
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
            // The new array is read from its start. One activation takes 32 values, or up to 40
            // when all four nested branches below open.
            fingerprintReadPos = 0;
        }
        var limb = Limb!;
        // A circulation that fails IsAlive becomes null here, so the blood steps need only a null
        // check.
        var circulation = limb.CirculationBehaviour.IsAlive() ? limb.CirculationBehaviour : null;
        var skin = limb.SkinMaterialHandler;
        var physical = limb.PhysicalBehaviour;
        var body = physical?.rigidbody;

        limb.BalanceMuscleMovement += GetFingerprintValue() * 0.5f;
        limb.BloodMuscleStrengthRatio += GetFingerprintValue() * 0.5f;
        // Fresh values spread evenly over [−1, 1], so 0.7 is passed in 15 % of reads and 0.95 in
        // 2.5 %.
        if (GetFingerprintValue() > 0.7f) limb.DoBalanceJerk = !limb.DoBalanceJerk;
        if (GetFingerprintValue() > 0.7f) limb.DoStumble = !limb.DoStumble;
        limb.Numbness += GetFingerprintValue();
        limb.ShotDamageMultiplier += GetFingerprintValue() * 5f;
        if (GetFingerprintValue() > 0.95f) limb.BreakBone();
        if (GetFingerprintValue() > 0.95f) limb.Crush();

        // Read before the null check, so a limb without skin uses up the same values.
        float f = GetFingerprintValue();
        if (skin != null) skin.AcidProgress += f * 0.05f;
        f = GetFingerprintValue();
        if (skin != null) skin.intensityMultiplier += f * 0.5f;
        f = GetFingerprintValue();
        if (skin != null) skin.RottenProgress += f * 0.05f;

        // The cut's direction comes from Rng, not the fingerprint, so it can differ between
        // copies.
        if (GetFingerprintValue() > 0.9f) circulation?.Cut(limb.Transform.Position, Rng.InsideUnitCircle);
        f = GetFingerprintValue();
        if (circulation != null) circulation.BleedingRate *= MathF.Abs(f);
        f = GetFingerprintValue();
        if (circulation != null) circulation.BloodLossRateMultiplier += f * 0.2f;
        // The read stands left of &&, so it happens even without a circulation.
        if (GetFingerprintValue() > 0.9f && circulation != null) circulation.IsPump = !circulation.IsPump;
        if (GetFingerprintValue() > 0.7f && circulation != null) circulation.WasInitiallyPumping = !circulation.WasInitiallyPumping;

        if (GetFingerprintValue() > 0f && physical != null) physical.AbsorbsLasers = !physical.AbsorbsLasers;
        if (GetFingerprintValue() > 0.7f && physical != null) physical.ReflectsLasers = !physical.ReflectsLasers;
        f = GetFingerprintValue();
        // For f in [−1, 1] the mass is scaled by 0.5 to 1.5: mass 10 with f = −0.5 becomes 7.5.
        if (physical != null && body != null) PinkSyringe.SetMass(physical, body.Mass + f * body.Mass * 0.5f);
        if (GetFingerprintValue() > 0.99f)
        {
            float charge = 25f * GetFingerprintValue();
            // Cubing keeps the sign and stretches large values: 0.2 gives 5 and adds 125, −0.2
            // takes 125 away.
            if (physical != null) physical.Charge += charge * charge * charge;
        }
        if (GetFingerprintValue() > 0.95f) physical?.Ignite(ignoreFlammability: true);
        if (GetFingerprintValue() > 0.9f)
        {
            float x = GetFingerprintValue() * 0.2f, y = GetFingerprintValue() * 0.2f;
            limb.Transform.LocalScale += new Vector3(x, y, 0f);
        }
        if (GetFingerprintValue() > 0.9f)
        {
            float gravity = GetFingerprintValue();
            if (body != null) body.GravityScale += gravity;
        }

        limb.Vitality *= GetFingerprintValue() * 8f;
        limb.RegenerationSpeed += GetFingerprintValue() * 8f;
        limb.ImpactPainMultiplier += GetFingerprintValue();
        limb.InitialHealth += GetFingerprintValue();
        // Health is set to the new InitialHealth, so the limb's earlier health is overwritten.
        limb.Health = limb.InitialHealth;
        limb.BreakingThreshold += GetFingerprintValue();
        limb.BaseStrength += GetFingerprintValue() * 8f;
        if (GetFingerprintValue() > 0.99f)
        {
            // These four reads run left to right: range, force, particles, large.
            float range = MathF.Abs(GetFingerprintValue()) * 8f, force = GetFingerprintValue() * 25f;
            bool particles = GetFingerprintValue() < 0.5f, large = GetFingerprintValue() > 0.9f;
            var at = new Vector3(limb.Transform.Position, 0f);
            ExplosionCreator.CreateExplosionWithWater(WaterBehaviour.IsPointUnderWater(at),
                new ExplosionCreator.ExplosionParameters(32, at, range, force, particles, large, 0f), doSplash: true);
        }
        // Assigned rather than switched on, so an activation that reads 0.95 or less also
        // unfreezes a frozen limb.
        limb.Frozen = GetFingerprintValue() > 0.95f;
        limb.Wince(GetFingerprintValue());
    }
}
