/*
 * Tells the static-state owner which bodies types hold statics, which of those statics stay and
 * why, and how the rest are emptied. Both lists are built once, when the object is constructed.
 * Reset works through the types' own clearing methods or directly on their collections, while
 * ResetScene does only the small part needed per scene.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>The bodies subsystem's statics: the liquid registry, limbs, living beings and connected nodes in play, and the limb status panel.</summary>
sealed class BodiesState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(Liquid), typeof(LimbBehaviourManager), typeof(AliveBehaviour), typeof(NodeController), typeof(LimbStatusViewBehaviour),
        typeof(PersonBehaviour), typeof(BloodContainer), typeof(DroneBehaviour), typeof(OldSyringeExplosionBehaviour),
        typeof(SyringeExplosionBehaviour), typeof(PinkSyringe), PoisonSpread,
    ];

#pragma warning disable CS0618 // kept for older saves and mods, and its scratch list with it
    /// <summary>
    /// Being static, this is set before the instance initialisers of Types and Kept read it, and it
    /// confines the obsolete name to one suppressed line.
    /// </summary>
    static readonly Type PoisonSpread = typeof(PoisonSpreadBehaviour);
#pragma warning restore CS0618

    /// <summary>
    /// Fields are named by string, so the compiler won't notice a rename. The easing input and its
    /// two results must be kept together: clearing one alone would pair an input with results
    /// computed for another.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(Liquid), "RegistryVersion", "counts changes of the registry; limbs compare it, so it only grows"),
        Keep(typeof(LimbBehaviourManager), "LateWorkByType", "by limb type: reflection over loaded code"),
        Keep(typeof(PersonBehaviour), "GorePieces", "a constant table"),
        Keep(typeof(BloodContainer), "liquidBuffer", "a scratch buffer, filled before each use"),
        Keep(typeof(BloodContainer), "purgeBuffer", "a scratch list, emptied before each use"),
        Keep(typeof(BloodContainer), "easedDelta", "the input of a pure computation kept with its results"),
        Keep(typeof(BloodContainer), "easeFactor", "a result kept for its input above"),
        Keep(typeof(BloodContainer), "pushFactor", "a result kept for its input above"),
        Keep(typeof(DroneBehaviour), "hits", "a query buffer, filled before each use"),
        Keep(typeof(OldSyringeExplosionBehaviour), "results", "a query buffer, filled before each use"),
        Keep(typeof(SyringeExplosionBehaviour), "results", "a query buffer, filled before each use"),
        Keep(typeof(PinkSyringe), "Candidates", "a constant table"),
        Keep(PoisonSpread, "found", "a scratch list, emptied before each use"),
    ];

    public override void Reset()
    {
        Liquid.ClearLiquidRegistry();
        LimbBehaviourManager.ResetStatics();
        AliveBehaviour.AliveByTransform.Clear();
        NodeController.Nodes.Clear();
        LimbStatusViewBehaviour.ResetStatics();
        PersonBehaviour.ForgetSuperPowerButton();
    }

    /// <summary>
    /// The liquid registry and the collections of living beings and nodes are left alone here; only
    /// Reset empties them.
    /// </summary>
    public override void ResetScene() => PersonBehaviour.ForgetSuperPowerButton();
}
