/*
 * Lists the audio types that hold statics, names the static fields that are kept with a reason for
 * each, and leaves the resetting to AudioSystem.ResetStatics.
 */
namespace Korvane.Engine;

/// <summary>The audio model's statics: the device, live voices, listeners and the listener volume.</summary>
sealed class AudioState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
        [typeof(AudioSystem), typeof(AudioListener), typeof(AudioSpectrum), typeof(AudioClip), typeof(Mp3Decoder)];

    /// <summary>
    /// Fields are named by string, so renaming one means changing its entry too. If hooked were
    /// cleared, the next voice would subscribe to PreDraw again and sounds would advance twice a
    /// frame.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(AudioSystem), "hooked", "the mixer hooks the frame once per process (kept with the frame's hooks)"),
        Keep(typeof(AudioSpectrum), "work", "a per-thread transform buffer, filled before each use"),
        Keep(typeof(AudioClip), "Extensions", "a constant table"),
        Keep(typeof(Mp3Decoder), "BitratesV1L3", "a constant table"),
        Keep(typeof(Mp3Decoder), "BitratesV2L3", "a constant table"),
        Keep(typeof(Mp3Decoder), "RatesV1", "a constant table"),
    ];

    public override void Reset() => AudioSystem.ResetStatics();
}
