using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// The environment subsystem's statics: waters and lavas in play, the environment, listener, shake, reverb and
/// air-grid singletons, the grid offset and the clock the spooky sounds read.
/// </summary>
sealed class EnvironmentState : StaticStateOwner
{
    // The hook as the process starts with it; tests set the date.
    readonly Func<DateTime> clock = SpookyStuffBehaviour.Clock;

    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(WaterBehaviour), typeof(LavaBehaviour), typeof(EnvironmentSettingsController), typeof(AmbientTemperatureGridBehaviour),
        typeof(CameraListenerBehaviour), typeof(CameraShakeBehaviour), typeof(ReverbControllerBehaviour), typeof(WorldGridOffset),
        typeof(SpookyStuffBehaviour), typeof(DecalInformation),
    ];

    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(LavaBehaviour), "victimBuffer", "a query buffer, filled before each use"),
        Keep(typeof(DecalInformation), "Decals", "a constant table"),
        Keep(typeof(DecalInformation), "SpriteCache", "the decal sheets' sprites, cut once from the asset cache's textures"),
    ];

    public override void Reset()
    {
        WaterBehaviour.waters.Clear();
        LavaBehaviour.lavas.Clear();
        EnvironmentSettingsController.Main = null;
        AmbientTemperatureGridBehaviour.Instance = null;
        CameraListenerBehaviour.ResetStatics();
        CameraShakeBehaviour.main = null;
        ReverbControllerBehaviour.main = null;
        WorldGridOffset.Offset = default;
        SpookyStuffBehaviour.Clock = clock;
    }
}
