using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Plays each voice through its own raylib audio stream of the clip's rate and channels, fed from the clip's
/// samples a sub-buffer at a time (looping by wrapping the read position), with the voice's gain, pitch and pan.
/// raylib mixes the streams and resamples them for pitch. Play positions advance in real time as on every device;
/// the feed runs a buffer or two ahead of them. Streams are pooled by format; past <see cref="MaxStreams"/>
/// voices play unheard.
/// </summary>
internal sealed class RaylibAudioDevice : AudioDevice
{
    /// <summary>Most voices heard at once.</summary>
    public const int MaxStreams = 48;

    sealed class Voice
    {
        public AudioStream Stream;
        public (int Rate, int Channels) Format;
        public int Frames;
        public float[] Scratch = Array.Empty<float>();
        public long Cursor;
        public int SeekVersion = -1;
        public bool Started, Held;
    }

    readonly Dictionary<(int Rate, int Channels), Stack<AudioStream>> pool = new();
    int streamsInUse;

    public override string Name => "raylib";

    public override void VoiceStarted(AudioVoice voice)
    {
        if (streamsInUse >= MaxStreams) return;
        var format = (voice.Clip.Frequency, voice.Clip.Channels);
        var state = new Voice { Format = format, Frames = SubBufferFrames(format.Frequency) };
        if (pool.TryGetValue(format, out var free) && free.Count > 0) state.Stream = free.Pop();
        else
        {
            RL.SetAudioStreamBufferSizeDefault(state.Frames);
            state.Stream = RL.LoadAudioStream((uint)format.Frequency, 32, (uint)format.Channels);
            if (!RL.IsAudioStreamValid(state.Stream)) { Log.Warning($"audio: no stream for {voice.Clip}"); return; }
        }
        state.Scratch = new float[state.Frames * format.Channels];
        streamsInUse++;
        voice.DeviceState = state;
        Sync(voice, state);
    }

    public override void VoiceStopped(AudioVoice voice)
    {
        if (voice.DeviceState is not Voice state) return;
        voice.DeviceState = null;
        RL.StopAudioStream(state.Stream);
        if (!pool.TryGetValue(state.Format, out var free)) pool[state.Format] = free = new Stack<AudioStream>();
        free.Push(state.Stream);
        streamsInUse--;
    }

    public override void Update(IReadOnlyList<AudioVoice> voices, float deltaTime)
    {
        base.Update(voices, deltaTime);
        // Indexed: a foreach over the interface would box an enumerator every frame.
        for (int i = 0; i < voices.Count; i++) if (voices[i].DeviceState is Voice state) Sync(voices[i], state);
    }

    /// <summary>Refills every stream that has played a sub-buffer.</summary>
    public void Feed()
    {
        var voices = AudioSystem.Voices;
        for (int i = 0; i < voices.Count; i++) if (voices[i].DeviceState is Voice state && state.Started) Fill(voices[i], state);
    }

    /// <summary>Brings one stream in line with its voice: restart after a seek, hold, volume, pitch, pan, fresh samples.</summary>
    void Sync(AudioVoice v, Voice s)
    {
        if (v.IsFinished) return;
        bool hold = v.IsPaused || v.Pitch < 0.01f;
        if (s.SeekVersion != v.SeekVersion)
        {
            // A jump: drop what is queued and start feeding from the new position.
            RL.StopAudioStream(s.Stream);
            s.SeekVersion = v.SeekVersion;
            s.Cursor = (long)v.Position;
            s.Started = false;
        }
        RL.SetAudioStreamVolume(s.Stream, Math.Clamp(v.Gain, 0f, 1f));
        if (!hold) RL.SetAudioStreamPitch(s.Stream, v.Pitch);
        // raylib weights the left channel by the pan value and the right by its complement (0.5 is the centre).
        RL.SetAudioStreamPan(s.Stream, 0.5f - Math.Clamp(v.Pan, -1f, 1f) * 0.5f);
        if (!s.Started)
        {
            Fill(v, s);
            RL.PlayAudioStream(s.Stream);
            s.Started = true;
            s.Held = false;
        }
        else Fill(v, s);
        if (hold != s.Held)
        {
            if (hold) RL.PauseAudioStream(s.Stream); else RL.ResumeAudioStream(s.Stream);
            s.Held = hold;
        }
    }

    static unsafe void Fill(AudioVoice v, Voice s)
    {
        while (RL.IsAudioStreamProcessed(s.Stream))
        {
            Read(v, s);
            v.Source.ApplyFilters(s.Scratch);
            fixed (float* p = s.Scratch) RL.UpdateAudioStream(s.Stream, p, s.Frames);
        }
    }

    /// <summary>
    /// Copies the next sub-buffer of samples from the clip, wrapping when looping and padding with silence at the
    /// end; a streamed clip's callback writes the whole sub-buffer.
    /// </summary>
    static void Read(AudioVoice v, Voice s)
    {
        if (v.Clip.IsStreamed)
        {
            v.Clip.ReadStream(s.Scratch);
            s.Cursor += s.Frames;
            return;
        }
        var data = v.Clip.Data;
        int channels = s.Format.Channels;
        long length = v.Clip.Samples;
        var dest = s.Scratch.AsSpan();
        int written = 0;
        while (written < s.Frames)
        {
            if (s.Cursor >= length)
            {
                if (v.Loop && length > 0) s.Cursor %= length;
                else { dest[(written * channels)..].Clear(); return; }
            }
            int n = (int)Math.Min(s.Frames - written, length - s.Cursor);
            data.Slice((int)(s.Cursor * channels), n * channels).CopyTo(dest[(written * channels)..]);
            written += n;
            s.Cursor += n;
        }
    }

    /// <summary>A tenth of a second per sub-buffer, so a slow frame of up to that long does not starve a stream.</summary>
    static int SubBufferFrames(int rate) => Math.Max(1024, rate / 10);

    public override void Dispose()
    {
        foreach (var v in AudioSystem.Voices) if (v.DeviceState is Voice) VoiceStopped(v);
        foreach (var free in pool.Values)
            while (free.Count > 0) RL.UnloadAudioStream(free.Pop());
        pool.Clear();
    }
}
