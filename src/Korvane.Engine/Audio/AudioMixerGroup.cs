namespace Korvane.Engine;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and by every parent's.
/// </summary>
public sealed class AudioMixerGroup
{
    float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume in decibels, clamped to <see cref="AudioMixer.MinDecibels"/>..<see cref="AudioMixer.MaxDecibels"/>; the bottom is silence.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set { if (float.IsFinite(value)) volumeDb = Math.Clamp(value, AudioMixer.MinDecibels, AudioMixer.MaxDecibels); }
    }

    /// <summary>Linear gain of this group and all its parents.</summary>
    public float EffectiveVolume
    {
        get
        {
            float gain = 1f;
            for (var g = this; g != null; g = g.Parent) gain *= AudioMixer.DecibelsToLinear(g.volumeDb);
            return gain;
        }
    }

    public override string ToString() => Parent == null ? $"{Mixer.Name}/{Name}" : $"{Parent}/{Name}";
}
