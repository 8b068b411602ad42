/*
 * Tests sources, voices, listener, mixer and device together, without real sound output. A source
 * that plays gets a voice in the static AudioSystem, and each frame moves that voice on and works
 * out its gain and pan from volume, distance and mixer groups. The tests set up a source, run
 * frames of a fixed length and compare position, gain or the list of voices with values worked out
 * by hand. A recording device, installed for each test and removed afterwards, shows when voices
 * start and stop.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioSourceTests : EngineTest, IDisposable
{
    /// <summary>A silent device that also records what the engine told it.</summary>
    sealed class RecordingDevice : AudioDevice
    {
        /// <summary>
        /// Calls in the order they arrive, so tests can compare the whole sequence and not just the
        /// counts.
        /// </summary>
        public readonly List<string> Events = new();
        public override string Name => "recording";
        public override bool IsSilent => true;
        public override void VoiceStarted(AudioVoice voice) => Events.Add($"start {voice.Clip.Name}");
        public override void VoiceStopped(AudioVoice voice) => Events.Add($"stop {voice.Clip.Name}");
    }

    readonly RecordingDevice device = new();

    public AudioSourceTests() => AudioSystem.Device = device;

    /// <summary>
    /// Implements the interface again so that the test runner's cleanup comes here. The call inside
    /// reaches the inherited Dispose and not this method, because an explicit implementation cannot
    /// be called by its simple name. The device is static and must not carry over into the next
    /// test.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        AudioSystem.Device = null!;
    }

    /// <summary>A mono clip of <paramref name="seconds"/> at 1000 Hz, so frames and milliseconds agree.</summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    /// <summary>
    /// Turns PlayOnAwake off so that nothing sounds until a test calls Play. The setup runs last
    /// and can therefore override any of these settings.
    /// </summary>
    static AudioSource Source(AudioClip? clip, Action<AudioSource>? setup = null, Vector2 at = default)
    {
        var obj = new SceneObject("speaker");
        obj.Transform.Position = at;
        var s = obj.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        setup?.Invoke(s);
        return s;
    }

    [Fact]
    public void TheListenersMasterVolumeScalesEveryVoiceAndResetsToFull()
    {
        var s = Source(Clip("tone", 1), src => src.Volume = 0.8f);
        s.Play();
        // The gain is the product of both volumes: 0.8 * 0.5 = 0.4. A frame has to run before the
        // voice takes on the new value.
        AudioListener.Volume = 0.5f;
        Frames(1, 0.1f);
        Assert.Equal(0.4f, AudioSystem.Voices.Single().Gain, 4);
        AudioListener.Volume = float.NaN;
        // 3 is limited to 1 and the NaN before it leaves no trace, so the source's own 0.8 comes
        // through.
        AudioListener.Volume = 3;
        Frames(1, 0.1f);
        Assert.Equal(0.8f, AudioSystem.Voices.Single().Gain, 4);
        AudioSystem.Reset();
        Assert.Equal(1, AudioListener.Volume);
    }

    [Theory]
    [InlineData(-2500, -2500)]
    [InlineData(-20000, -10000)]
    [InlineData(10, 0)]
    [InlineData(float.NaN, -1000)]
    public void AReverbFiltersLevelsStayInMillibelRange(float set, float kept)
    {
        var filter = new SceneObject("ears").AddComponent<AudioReverbFilter>();
        filter.Room = set;
        filter.DryLevel = set;
        Assert.Equal(kept, filter.Room);
        // NaN keeps the value a filter starts with, which is -1000 for the room and 0 for the dry
        // level. Other values are limited to -10000 to 0.
        Assert.Equal(float.IsNaN(set) ? 0 : kept, filter.DryLevel);
    }

    [Fact]
    public void TheSilentDeviceAdvancesAClipToItsEnd()
    {
        Assert.True(new SilentAudioDevice().IsSilent);
        var s = Source(Clip("half", 0.5f));
        s.Play();
        // Four steps of 0.1 s reach 0.4 s. Two more pass the end at 0.5 s, where the voice is
        // dropped and the device is told to stop without any call to Stop.
        Frames(4, 0.1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 3);
        Frames(2, 0.1f);
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioSystem.Voices);
        Assert.Equal(new[] { "start half", "stop half" }, device.Events);
    }

    [Fact]
    public void AudioRunsInRealTimeAndPitchScalesIt()
    {
        var s = Source(Clip("c", 1f), x => x.Pitch = 2f);
        s.Play();
        Time.TimeScale = 0;                     // game paused: sound goes on
        // Four frames of 0.1 s at pitch 2 cover 0.8 s of the clip. Pitch 0 then holds the position
        // while the source still counts as playing.
        Frames(4, 0.1f);
        Assert.Equal(0.8f, s.Time, 3);
        s.Pitch = 0;                            // a pitch following the time scale holds it
        Frames(10, 0.1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.8f, s.Time, 3);
        s.Pitch = 1;
        Frames(3, 0.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void LoopingWrapsAndStopEndsIt()
    {
        var s = Source(Clip("loop", 0.3f), x => x.Loop = true);
        s.Play();
        Frames(10, 0.1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.1f, s.Time, 3);          // 1.0 s into a 0.3 s loop
        // Stop also rewinds to 0, unlike Pause, which keeps the position.
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void PauseHoldsThePositionAndPlayFromASetTime()
    {
        var s = Source(Clip("c", 1f));
        // A position set before Play is where playback begins: 0.5 plus two steps gives 0.7, which
        // two seconds of pause do not change.
        s.Time = 0.5f;
        s.Play();
        Frames(2, 0.1f);
        s.Pause();
        Assert.False(s.IsPlaying);
        Frames(20, 0.1f);
        Assert.Equal(0.7f, s.Time, 3);
        s.UnPause();
        Frames(2, 0.1f);
        Assert.Equal(0.9f, s.Time, 3);
        s.Time = 0.2f;                           // a seek while playing
        Frames(1, 0.1f);
        Assert.Equal(0.3f, s.Time, 3);
        Assert.Equal(300, s.TimeSamples);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndCountAsPlaying()
    {
        var s = Source(Clip("music", 2f));
        // Each one-shot gets its own voice, and its volume argument multiplies the source's
        // volume. After 0.3 s the 0.2 s sound is gone and the 0.4 s one still keeps the source
        // playing.
        s.PlayOneShot(Clip("bang", 0.2f), 0.5f);
        s.PlayOneShot(Clip("bang2", 0.4f));
        Assert.True(s.IsPlaying);
        Assert.Equal(2, AudioSystem.Voices.Count);
        Assert.Equal(0.5f, AudioSystem.Voices[0].Gain, 4);
        Frames(3, 0.1f);
        Assert.Single(AudioSystem.Voices);
        Frames(2, 0.1f);
        Assert.False(s.IsPlaying);

        s.Play();
        s.PlayOneShot(Clip("bang", 0.2f));
        // Stop ends the one-shots along with the main clip.
        s.Stop();
        Assert.Empty(AudioSystem.Voices);
        s.PlayOneShot(null);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsBeforeTheFirstFrameAndDisablingStops()
    {
        var obj = new SceneObject("auto");
        // Built without the Source helper, because that turns PlayOnAwake off and this test
        // depends on its default.
        var s = obj.AddComponent<AudioSource>();
        s.Clip = Clip("c", 5f);
        s.Loop = true;
        Frames(1, 0.1f);
        Assert.True(s.IsPlaying);
        // Deactivating stops the voice at once and activating starts it again, both without a
        // frame. Destroying is checked after a frame, when it has taken effect.
        obj.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioSystem.Voices);
        obj.SetActive(true);
        Assert.True(s.IsPlaying);
        SceneObject.Destroy(obj);
        Frames(1, 0.1f);
        Assert.Empty(AudioSystem.Voices);
    }

    [Fact]
    public void ADisabledSourceOrOneWithoutAClipPlaysNothing()
    {
        var none = Source(null);
        // Play with no clip, or on a disabled source, is ignored: it neither throws nor leaves a
        // voice behind.
        none.Play();
        Assert.False(none.IsPlaying);
        var off = Source(Clip("c", 1f));
        off.Enabled = false;
        off.Play();
        Assert.False(off.IsPlaying);
        Assert.Empty(AudioSystem.Voices);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.2f)]   // past the maximum the fading stops
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.2f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    public void AttenuationFollowsTheRolloffBetweenMinAndMaxDistance(AudioRolloffMode mode, float distance, float expected)
    {
        // Logarithmic gain is minimum over distance, with the distance held between 2 and 10: 2 /
        // 4 = 0.5, and 20 counts as 10, giving 0.2. Linear gain falls evenly from 1 to 0 over the
        // same range: (10 - 6) / 8 = 0.5.
        var s = Source(null, x => { x.RolloffMode = mode; x.MinDistance = 2; x.MaxDistance = 10; });
        Assert.Equal(expected, s.Attenuation(distance), 4);
    }

    [Theory]
    [InlineData(0f, 8f, 1f, 0f)]
    [InlineData(1f, 8f, 0.25f, 0.5f)]
    [InlineData(0.5f, 8f, 0.625f, 0.25f)]
    [InlineData(1f, -4f, 0.5f, -0.5f)]
    public void AVoiceFadesAndPansByItsDistanceToTheListener(float blend, float x, float gain, float pan)
    {
        new SceneObject("ears").AddComponent<AudioListener>();
        // At distance 8 the attenuation is 2 / 8 = 0.25. A blend of 0.5 goes halfway there from 1,
        // giving 0.625. In these cases the pan is half the blend, towards the side the source is
        // on, and does not grow from 4 units to 8.
        var s = Source(Clip("c", 5f), v => { v.SpatialBlend = blend; v.MinDistance = 2; v.MaxDistance = 100; v.Volume = 1; }, new Vector2(x, 0));
        s.Play();
        Frames(1, 0.01f);
        var voice = Assert.Single(AudioSystem.Voices);
        Assert.Equal(gain, voice.Gain, 4);
        Assert.Equal(pan, voice.Pan, 4);
    }

    [Fact]
    public void TheLastEnabledListenerIsHeardThrough()
    {
        var a = new SceneObject("a").AddComponent<AudioListener>();
        var b = new SceneObject("b").AddComponent<AudioListener>();
        Assert.Same(b, AudioListener.Current);
        // Disabling the newest listener hands hearing back to the one before it; with none left,
        // Current is null.
        b.Enabled = false;
        Assert.Same(a, AudioListener.Current);
        SceneObject.Destroy(a.SceneObject);
        Frames(1, 0f);
        Assert.Null(AudioListener.Current);
    }

    [Fact]
    public void MixerGroupsScaleTheirSourcesThroughTheChain()
    {
        var mixer = new AudioMixer("Main");
        // A group added without a parent still follows the master, so the chain here runs from
        // Impacts through SoundEffects to the master.
        var sfx = mixer.AddGroup("SoundEffects");
        var impacts = mixer.AddGroup("Impacts", sfx);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("SfxVolume", sfx);
        var s = Source(Clip("c", 5f), x => { x.OutputAudioMixerGroup = impacts; x.Volume = 0.5f; });
        s.Play();
        Frames(1, 0.01f);
        Assert.Equal(0.5f, AudioSystem.Voices[0].Gain, 4);

        // -6.0206 dB halves the level. Two halvings on a volume of 0.5 give 0.125, although
        // neither was set on the source's own group.
        Assert.True(mixer.SetFloat("SfxVolume", -6.0206f));
        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));
        Frames(1, 0.01f);
        Assert.Equal(0.125f, AudioSystem.Voices[0].Gain, 3);

        Assert.True(mixer.SetFloat("MasterVolume", -80f));
        Frames(1, 0.01f);
        // The lowest level is true silence, compared exactly, and not the 0.0001 that the decibel
        // formula would give.
        Assert.Equal(0f, AudioSystem.Voices[0].Gain);
    }

    [Fact]
    public void ExposedParametersReadBackAndUnknownOnesFail()
    {
        var mixer = new AudioMixer();
        var ui = mixer.AddGroup("UserInterface");
        mixer.ExposeVolume("UserInterfaceVolume", ui);
        Assert.True(mixer.SetFloat("UserInterfaceVolume", -15f));
        Assert.True(mixer.GetFloat("UserInterfaceVolume", out var db));
        Assert.Equal(-15f, db);
        Assert.Equal(-15f, ui.VolumeDb);

        // Too low a level is raised to the minimum and still accepted, whereas NaN is refused.
        Assert.True(mixer.SetFloat("UserInterfaceVolume", -200f));
        Assert.True(mixer.GetFloat("UserInterfaceVolume", out db));
        Assert.Equal(AudioMixer.MinDecibels, db);
        Assert.False(mixer.SetFloat("UserInterfaceVolume", float.NaN));

        Assert.False(mixer.SetFloat("Nope", 0));
        // An unknown name returns false and sets the output to 0, which replaces the level read
        // earlier.
        Assert.False(mixer.GetFloat("Nope", out db));
        Assert.Equal(0f, db);
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("UserInterface"));
        Assert.Same(ui, mixer.FindGroup("UserInterface"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    public void DecibelsConvertToLinearGain(float db, float linear)
    {
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(db), 3);
        // Silence is left out of the way back, as the logarithm of 0 has no finite value.
        if (linear > 0) Assert.Equal(db, AudioMixer.LinearToDecibels(linear), 2);
    }

    [Fact]
    public void SwappingTheDeviceMovesLiveVoices()
    {
        var s = Source(Clip("c", 5f));
        s.Play();
        var other = new RecordingDevice();
        AudioSystem.Device = other;
        // A live voice is stopped on the old device and started on the new one, and keeps
        // advancing from where it was.
        Assert.Equal(new[] { "start c", "stop c" }, device.Events);
        Assert.Equal(new[] { "start c" }, other.Events);
        Frames(2, 0.1f);
        Assert.Equal(0.2f, s.Time, 3);
    }
}
