using System.Collections;
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>
/// The complete healing of a limb shared by the life serum and the life poison: everything at once, then five
/// routines that undo burns, bullet holes, impact wounds, rot and acid frame by frame.
/// </summary>
public static class LifeHealing
{
    /// <summary>Heals the limb at once. The poison form gives a flow of 5 and 5 units of blood; the serum tops up to 1.</summary>
    public static void Heal(LimbBehaviour limb, bool poisonForm)
    {
        limb.HealBone();
        limb.Numbness = 0f;
        limb.Health = limb.InitialHealth;
        var circulation = limb.CirculationBehaviour;
        if (circulation.IsAlive())
        {
            circulation.HealBleeding();
            circulation.BloodFlow = poisonForm ? 5f : 1f;
            circulation.IsPump = circulation.WasInitiallyPumping;
            var blood = limb.GetOriginalBloodType();
            if (blood != null)
                circulation.AddLiquid(blood, poisonForm ? 5f : MathF.Max(0f, 1f - circulation.GetAmount(blood)));
            circulation.StabWoundCount = 0;
            circulation.GunshotWoundCount = 0;
        }
        limb.BruiseCount = 0;
        if (limb.RoughClassification == LimbBehaviour.BodyPart.Head)
            ZombieSyringe.ZombiePoisonLiquid.Revive(limb.Person);
    }

    /// <summary>Starts the five healing routines on <paramref name="owner"/>, in their order.</summary>
    public static void StartRoutines(Component owner, LimbBehaviour limb, Func<bool>? stillPresent)
    {
        owner.StartRoutine(Burn(limb, stillPresent));
        owner.StartRoutine(Marks(limb, stillPresent, bulletHoles: true));
        owner.StartRoutine(Marks(limb, stillPresent, bulletHoles: false));
        owner.StartRoutine(Progress(limb, stillPresent, rot: true));
        owner.StartRoutine(Progress(limb, stillPresent, rot: false));
    }

    // Each routine runs once at its start and then after every frame; from the second run on it ends once
    // stillPresent (when given) says the healer has gone.
    static bool Gone(LimbBehaviour limb, bool first, Func<bool>? stillPresent) =>
        !limb.IsAlive() || (!first && stillPresent != null && !stillPresent());

    static IEnumerator Burn(LimbBehaviour limb, Func<bool>? stillPresent)
    {
        var physical = limb.PhysicalBehaviour;
        if (physical == null) yield break;
        physical.Temperature = limb.BodyTemperature;
        for (bool first = true; !Gone(limb, first, stillPresent); first = false)
        {
            if (physical.BurnProgress <= 0.1f)
            {
                physical.BurnProgress = 0f;
                yield break;
            }
            physical.BurnProgress -= 0.16f * Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    // A mark's size value grows until every slot is at least 50, where the skin no longer shows it.
    static IEnumerator Marks(LimbBehaviour limb, Func<bool>? stillPresent, bool bulletHoles)
    {
        for (bool first = true; !Gone(limb, first, stillPresent); first = false)
        {
            var skin = limb.SkinMaterialHandler;
            if (skin == null) yield break;
            var slots = bulletHoles ? skin.bulletHolePoints : skin.damagePoints;
            float smallest = float.PositiveInfinity;
            foreach (var slot in slots) smallest = MathF.Min(smallest, slot.Z);
            if (!(smallest < 50f)) yield break;
            float grow = 0.5f * Time.DeltaTime;
            for (int i = 0; i < slots.Length; i++)
            {
                var s = slots[i];
                slots[i] = new Vector4(s.X, s.Y, (bulletHoles ? MathF.Max(s.Z, 0.05f) : s.Z) + grow, s.W);
            }
            skin.Sync();
            yield return WaitForEndOfFrame.Instance;
        }
    }

    static IEnumerator Progress(LimbBehaviour limb, Func<bool>? stillPresent, bool rot)
    {
        for (bool first = true; !Gone(limb, first, stillPresent); first = false)
        {
            var skin = limb.SkinMaterialHandler;
            if (skin == null) yield break;
            float value = rot ? skin.RottenProgress : skin.AcidProgress;
            float next = value <= 0.1f ? 0f : value - 0.8f * Time.DeltaTime;
            if (rot) skin.RottenProgress = next;
            else skin.AcidProgress = next;
            if (value <= 0.1f) yield break;
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
