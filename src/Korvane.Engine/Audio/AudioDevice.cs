namespace Korvane.Engine;

/// <summary>
/// Where voices are heard. The engine tells the device when a voice starts and stops and, once a frame, hands it
/// every live voice after setting their gain, pan and pitch; the device advances each position (so a clip ends
/// on every device, heard or not) and brings its outputs in line.
/// </summary>
public abstract class AudioDevice : IDisposable
{
    public abstract string Name { get; }
    /// <summary>True when nothing is actually heard.</summary>
    public virtual bool IsSilent => false;

    /// <summary>A voice begins at its <see cref="AudioVoice.Position"/>.</summary>
    public virtual void VoiceStarted(AudioVoice voice) { }
    /// <summary>A voice ended or was stopped; release what belongs to it.</summary>
    public virtual void VoiceStopped(AudioVoice voice) { }

    /// <summary>
    /// Once a frame: advances every voice that is not paused by <paramref name="deltaTime"/> real seconds times its
    /// pitch, in frames of its clip. Devices that output sound extend this to feed and adjust their outputs.
    /// </summary>
    public virtual void Update(IReadOnlyList<AudioVoice> voices, float deltaTime)
    {
        if (!(deltaTime > 0)) return;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            v.Advance((double)deltaTime * v.Pitch * v.Clip.Frequency);
        }
    }

    public virtual void Dispose() { }

    public override string ToString() => Name;
}
