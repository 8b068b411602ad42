using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The live voices, the listener and the device they play on. Once a frame, after late updates, it sets every
/// voice's gain, pan and pitch from its source, lets the device advance and play them, and ends finished ones.
/// Audio runs in real time: a paused game does not stop sounds unless their pitch follows the time scale.
/// </summary>
public static class AudioSystem
{
    static AudioDevice device = new SilentAudioDevice();
    static readonly List<AudioVoice> voices = new();
    static readonly List<AudioListener> listeners = new();
    static bool hooked;

    /// <summary>The output; a <see cref="SilentAudioDevice"/> until the backend opens a real one. Live voices move to a new device.</summary>
    public static AudioDevice Device
    {
        get => device;
        set
        {
            value ??= new SilentAudioDevice();
            if (value == device) return;
            var old = device;
            foreach (var v in voices) { old.VoiceStopped(v); v.DeviceState = null; }
            device = value;
            foreach (var v in voices) device.VoiceStarted(v);
        }
    }

    public static IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The listener in use: the last one enabled; null when none is.</summary>
    public static AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    internal static void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal static void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Advances all voices by <paramref name="deltaTime"/> real seconds (the frame calls it with the unscaled delta).</summary>
    public static void Update(float deltaTime)
    {
        if (voices.Count == 0) return;
        Vector2? ears = Listener?.Transform.Position;
        foreach (var v in voices) v.Source.Mix(v, ears);
        device.Update(voices, deltaTime);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.IsFinished) continue;
            voices.RemoveAt(i);
            device.VoiceStopped(v);
            v.Source.VoiceEnded(v);
        }
    }

    internal static AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double position)
    {
        if (!hooked)
        {
            hooked = true;
            Runtime.PreDraw += static () => Update(global::Korvane.Engine.Time.UnscaledDeltaTime);
        }
        var voice = new AudioVoice(source, clip, oneShot, volumeScale);
        voice.Seek(position);
        source.Mix(voice, Listener?.Transform.Position);
        voices.Add(voice);
        device.VoiceStarted(voice);
        return voice;
    }

    internal static void Stop(AudioVoice voice)
    {
        voice.IsFinished = true;
        if (voices.Remove(voice)) device.VoiceStopped(voice);
    }

    /// <summary>As <see cref="Reset"/>, then back on a silent device, as a fresh process starts.</summary>
    internal static void ResetStatics()
    {
        Reset();
        Device = new SilentAudioDevice();
    }

    /// <summary>Stops every voice and forgets the listeners; the device stays (tests).</summary>
    public static void Reset()
    {
        foreach (var v in voices.ToArray()) v.Source.Stop();
        foreach (var v in voices.ToArray()) Stop(v);
        listeners.Clear();
        AudioListener.Volume = 1;
    }
}
