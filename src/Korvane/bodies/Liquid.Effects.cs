using System.Collections;
using Korvane.Engine;

namespace Korvane.Bodies;

// Shared wording of the liquids' effects on limbs.
public abstract partial class Liquid
{
    public const string AndroidSpecies = "Android";
    public const string ViduvSpecies = "Viduv";

    /// <summary>Acid (or burn) progress above which a circulation drains itself every step.</summary>
    public const float AcidDrainProgress = 0.7f;

    /// <summary>An event of chance <paramref name="p"/>: a fresh draw above 1 − p.</summary>
    protected static bool Chance(float p) => Rng.Value > 1f - p;

    protected static bool IsAndroid(LimbBehaviour limb) => limb.SpeciesIdentity == AndroidSpecies;

    protected static bool IsHead(LimbBehaviour limb) => limb.RoughClassification == LimbBehaviour.BodyPart.Head;

    /// <summary>The limb holding this container, when the container is a circulation.</summary>
    protected static LimbBehaviour? LimbOf(BloodContainer container) =>
        container is CirculationBehaviour circulation && circulation.Limb.IsAlive() ? circulation.Limb : null;

    /// <summary>
    /// Acid eating a limb from inside: its skin's acid progress climbs by 0.2 a second with growing winces, the bone
    /// breaks past half way, and at 0.99 the limb dies. <paramref name="stillPresent"/> is asked from the second run on
    /// (null asks nothing), and only until the acid progress passes <see cref="AcidDrainProgress"/>: from there the
    /// circulation drains everything it holds, the acid with it, and the limb is past saving. With
    /// <paramref name="emptyCirculation"/> the dead limb's circulation is emptied as well.
    /// </summary>
    public static IEnumerator AcidRoutine(LimbBehaviour limb, Func<bool>? stillPresent, bool emptyCirculation = false)
    {
        for (bool first = true; ; first = false)
        {
            if (!limb.IsAlive()) yield break;
            var skin = limb.SkinMaterialHandler;
            float progress = skin != null ? skin.AcidProgress : 1f;
            if (!first && stillPresent != null && progress <= AcidDrainProgress && !stillPresent()) yield break;
            if (progress < 0.99f && skin != null)
            {
                skin.AcidProgress = progress + 0.2f * Time.DeltaTime;
                limb.Wince(skin.AcidProgress * 150f);
                if (skin.AcidProgress > 0.5f) limb.BreakBone();
                yield return new WaitForSeconds(0.03f);
                continue;
            }
            limb.Health = 0f;
            if (limb.CirculationBehaviour.IsAlive())
            {
                limb.CirculationBehaviour.IsPump = false;
                if (emptyCirculation) limb.CirculationBehaviour.ForceSetAllLiquid(0f);
            }
            limb.BreakingThreshold = 0f;
            yield break;
        }
    }
}
