namespace Korvane.Engine;

/// <summary>
/// The reverb levels of the sound heard through the listener on the same object, in millibels (-10000..0): how
/// loud the dry sound is and how large the room sounds. The raylib device mixes without reverb, so the levels are
/// kept for the mix but not heard.
/// </summary>
public sealed class AudioReverbFilter : Component
{
    float dryLevel, room = -1000;

    /// <summary>Level of the sound without reverb; 0 is full.</summary>
    public float DryLevel { get => dryLevel; set { if (float.IsFinite(value)) dryLevel = Math.Clamp(value, -10000f, 0f); } }
    /// <summary>Level of the room's reverberation; -10000 is none.</summary>
    public float Room { get => room; set { if (float.IsFinite(value)) room = Math.Clamp(value, -10000f, 0f); } }
}
