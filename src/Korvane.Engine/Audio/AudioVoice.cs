namespace Korvane.Engine;

/// <summary>
/// One playing sound: the main clip of an <see cref="AudioSource"/> or one of its one-shots. The engine sets its
/// gain, pan and pitch each frame; the <see cref="AudioDevice"/> advances its position and plays it.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    /// <summary>Started by <see cref="AudioSource.PlayOneShot"/>: never loops and does not change the source's time.</summary>
    public bool IsOneShot { get; }
    /// <summary>Volume factor of a one-shot on top of the source's volume.</summary>
    public float VolumeScale { get; }
    public bool Loop { get; internal set; }
    public bool IsPaused { get; internal set; }
    /// <summary>Reached the end of a clip that does not loop, or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>Play position in sample frames of the clip.</summary>
    public double Position { get; internal set; }
    /// <summary>Bumped when the position jumps (a seek or a restart), so a device re-reads from <see cref="Position"/>.</summary>
    public int SeekVersion { get; internal set; }

    /// <summary>Final linear gain: source volume, one-shot scale, mixer groups, distance and the listener's volume.</summary>
    public float Gain { get; internal set; }
    /// <summary>Stereo placement from -1 (left) through 0 to 1 (right).</summary>
    public float Pan { get; internal set; }
    /// <summary>Playback speed; 1 is normal, 0 holds the sound where it is.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Whatever the device keeps for this voice (a native stream, say).</summary>
    public object? DeviceState { get; set; }

    /// <summary>Moves the position on by <paramref name="frames"/>, wrapping when looping and finishing at the end otherwise.</summary>
    public void Advance(double frames)
    {
        if (IsFinished || IsPaused || !(frames > 0)) return;
        int length = Clip.Samples;
        double p = Position + frames;
        if (length == 0) { IsFinished = true; Position = 0; return; }
        if (p >= length)
        {
            if (Loop) p %= length;
            else { Position = length; IsFinished = true; return; }
        }
        Position = p;
    }

    internal void Seek(double frames)
    {
        Position = Math.Clamp(frames, 0, Math.Max(0, Clip.Samples - 1));
        SeekVersion++;
    }

    public override string ToString() => $"{Clip.Name} on {Source} at {Position / Clip.Frequency:0.###} s";
}
