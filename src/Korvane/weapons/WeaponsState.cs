using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>The weapons subsystem's statics: the needles in flight and what they see, the explosions' effect cache and query buffers.</summary>
sealed class WeaponsState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
        [typeof(NeedleSight), typeof(ExplosionCreator), typeof(LightningGunBehaviour), typeof(PulseDrumBehaviour)];

    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(NeedleSight), "overlap", "a query buffer that grows to fit, emptied after each use"),
        Keep(typeof(NeedleSight), "spareLists", "spare lists, emptied before they are put back"),
        Keep(typeof(ExplosionCreator), "hitBuffer", "a query buffer, filled before each use"),
        Keep(typeof(ExplosionCreator), "spareResults", "spare query buffers, filled before each use"),
        Keep(typeof(ExplosionCreator), "effects", "effect templates from the asset cache, dropped when its generation changes"),
        Keep(typeof(ExplosionCreator), "effectsGeneration", "the asset cache's generation the effects above were read in"),
        Keep(typeof(LightningGunBehaviour), "buffer", "a query buffer, filled before each use"),
        Keep(typeof(PulseDrumBehaviour), "hits", "a query buffer, filled before each use"),
    ];

    public override void Reset() => NeedleSight.Reset();

    // What the needles gathered holds the replaced scene's colliders.
    public override void ResetScene() => NeedleSight.Forget();
}
