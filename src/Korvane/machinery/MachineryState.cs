using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>The machinery subsystem's statics: transmitters and their sounds, the receivers' shared position, the keypad, the television clock and what resting wires last saw.</summary>
sealed class MachineryState : StaticStateOwner
{
    // The hook as the process starts with it; tests set the hour.
    readonly Func<DateTime> clock = TelevisionBehaviour.Clock;

    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(TransmitterBehaviour), typeof(AntennaReceiverBehaviour), typeof(EggBehaviour), typeof(TelevisionBehaviour),
        typeof(JukeboxBehaviour), typeof(TeslaCoilBehaviour), typeof(TeslaCoilLightningBoltBehaviour), typeof(ThrusterbedBehaviour),
        typeof(WireRest),
    ];

    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(JukeboxBehaviour), "buffer", "a query buffer, filled before each use"),
        Keep(typeof(TeslaCoilBehaviour), "partnerBuffer", "a query buffer, filled before each use"),
        Keep(typeof(TeslaCoilLightningBoltBehaviour), "overlapBuffer", "a query buffer, filled before each use"),
        Keep(typeof(ThrusterbedBehaviour), "hits", "a query buffer, filled before each use"),
    ];

    public override void Reset()
    {
        TransmitterBehaviour.transmitters.Clear();
        TransmitterBehaviour.uniqueSounds.Clear();
        AntennaReceiverBehaviour.globalStartAudioPos = 0;
        EggBehaviour.ResetStatics();
        TelevisionBehaviour.Clock = clock;
        WireRest.Reset();
    }

    // What the wires saw holds the replaced scene's world and hub.
    public override void ResetScene() => WireRest.Forget();
}
