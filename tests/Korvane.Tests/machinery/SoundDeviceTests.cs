/*
 * Checks the machines that make sound: jukebox, radio, bell, siren and flywheel. Tests spawn a
 * machine from its template, replace its clips with short generated ones where the content
 * matters, then step frames and read the audio source, the playing voices or the logged warnings.
 * The jukebox gets the closest look, since its measured loudness also drives distortion, camera
 * shake and harm to nearby humans. Clips are assigned straight after spawning, before any frame
 * has run.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Machinery;
using Korvane.Modding;
using Korvane.Tests.Bodies;

namespace Korvane.Tests.Machinery;

public class SoundDeviceTests : HumanTest
{
    /// <summary>
    /// One shared activation serves the whole class; using a machine with it a second time switches
    /// that machine off again.
    /// </summary>
    static readonly ActivationPropagation Activation = new(true, 0);

    static T Spawn<T>(string template, Vector2 at) where T : Component
        => Template.Load("Prefabs/Machinery/" + template).Instantiate(at, 0).GetComponent<T>()!;

    /// <summary>
    /// Builds a sine wave at 8000 samples per second, so 0.1 s becomes 800 samples. A step of 0.3
    /// radians per sample gives a tone of about 382 Hz.
    /// </summary>
    static AudioClip Tone(string name, float seconds, float amplitude = 0.5f)
    {
        var data = new float[(int)(seconds * 8000)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(i * 0.3f);
        return AudioClip.FromSamples(name, data, 1, 8000);
    }

    /// <summary>Half a second of silence, then loud noise: the loudness jumps from 0 to near 1 when the noise starts.</summary>
    static AudioClip SilenceThenNoise()
    {
        // 16000 samples last two seconds. The first 4000 keep the array's initial zeros and form
        // the silent half second; the fixed seed makes the noise the same on every run.
        var data = new float[16000];
        var random = new Random(3);
        for (int i = 4000; i < data.Length; i++) data[i] = (float)(random.NextDouble() * 2 - 1);
        return AudioClip.FromSamples("beat", data, 1, 8000);
    }

    /// <summary>
    /// Called without arguments it passes an empty array, which is how the test for a jukebox
    /// without tracks gets its machine.
    /// </summary>
    static JukeboxBehaviour Jukebox(params AudioClip[] tracks)
    {
        var jukebox = Spawn<JukeboxBehaviour>("Jukebox", new Vector2(0, 1));
        jukebox.tracks = tracks;
        return jukebox;
    }

    /// <summary>
    /// With three tracks, one step on from index 2 wraps to 0, and one step back from 0 wraps to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(2, -1, 1)]
    public void Tracks_step_from_the_current_index_and_wrap_past_either_end(int start, int offset, int expected)
    {
        var tracks = new[] { Tone("a", 1), Tone("b", 1), Tone("c", 1) };
        var jukebox = Jukebox(tracks);
        jukebox.trackIndex = start;
        Assert.Same(tracks[expected], jukebox.GetTrackFromOffset(offset));
        // The call does more than look up a track: it also stores the new index, so calling it
        // twice moves two steps.
        Assert.Equal(expected, jukebox.trackIndex);
    }

    [Fact]
    public void Use_plays_the_next_track_and_stops_it_and_the_menu_steps_back_to_the_last()
    {
        var tracks = new[] { Tone("a", 5), Tone("b", 5), Tone("c", 5) };
        var jukebox = Jukebox(tracks);
        Frames(1);
        jukebox.Use(Activation);
        Assert.True(jukebox.audioSource!.IsPlaying);
        // Use steps on before it plays. From index 0 that gives the second track, not the first.
        Assert.Same(tracks[1], jukebox.audioSource.Clip);
        jukebox.Use(Activation);
        Assert.False(jukebox.audioSource.IsPlaying);
        jukebox.trackIndex = 0;
        // Running the menu button's own actions proves that the button is wired up. From index 0,
        // one step back wraps to the last track. Single also requires that the button exists
        // exactly once.
        jukebox.physicalBehaviour!.ContextMenuOptions!.Buttons.Single(b => b.Identity == "jukeboxPrevious").Actions.ForEach(a => a());
        Assert.Same(tracks[2], jukebox.audioSource.Clip);
        Assert.True(jukebox.audioSource.IsPlaying);
        Assert.Contains(jukebox.physicalBehaviour.ContextMenuOptions.Buttons, b => b.Identity == "jukeboxNext");
    }

    [Fact]
    public void A_jukebox_without_tracks_stays_silent_and_warns_once()
    {
        var jukebox = Jukebox();
        Frames(1);
        jukebox.Use(Activation);
        jukebox.NextSong();
        // Three attempts to play, by use and by both song steps, must together leave one warning
        // and an untouched index.
        jukebox.PreviousSong();
        Frames(3);
        Assert.False(jukebox.audioSource!.IsPlaying);
        Assert.Equal(0, jukebox.trackIndex);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("no tracks"));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void One_loaded_song_replaces_the_built_in_tracks_and_none_leaves_them()
    {
        // This jukebox is spawned before the loader exists and so shows the template's own three
        // tracks.
        var builtIn = Spawn<JukeboxBehaviour>("Jukebox", new Vector2(-3, 1));
        Frames(1);
        Assert.Equal(3, builtIn.tracks.Length);

        var folder = Directory.CreateDirectory(Path.Combine(WorkingFolder, "Jukebox")).FullName;
        File.WriteAllBytes(Path.Combine(folder, "mine.wav"), Korvane.Tests.Modding.JukeboxSongLoaderTests.Wav(800));
        new SceneObject("Jukebox loader", Scene).AddComponent<JukeboxSongLoader>();
        // The loader needs its frame before the next jukebox is spawned, so that the song is
        // loaded by the time that jukebox looks for tracks.
        Frames(1);
        var custom = Spawn<JukeboxBehaviour>("Jukebox", new Vector2(3, 1));
        Frames(1);
        Assert.EndsWith("mine.wav", Assert.Single(custom.tracks).Name);
        custom.Use(Activation);
        // With a single track, the step taken by Use wraps round to the same index 0.
        Assert.Same(custom.tracks[0], custom.audioSource!.Clip);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(500, true)]
    public void Overcharged_past_100_a_loud_beat_crushes_brains_within_15_units_and_shakes_the_camera(float charge, bool harms)
    {
        var shake = new SceneObject("Camera", Scene).AddComponent<CameraShakeBehaviour>();
        CameraShakeBehaviour.main = shake;
        var near = SpawnHuman(new Vector2(6, 0));
        var far = SpawnHuman(new Vector2(-25, 0));
        var jukebox = Jukebox(SilenceThenNoise());
        // Starting at -1 makes the step taken by Use land on index 0, the noise clip.
        jukebox.trackIndex = -1;
        Frames(2);
        jukebox.physicalBehaviour!.Charge = charge;
        // Switching off the physical behaviour keeps the charge where it was set; the distortion
        // check below depends on its exact value.
        jukebox.physicalBehaviour.Enabled = false;
        // The humans' landing shakes a little; let it die down first.
        Frames(60);
        // Clearing what is left of the landing shake means that any shake measured from here on
        // comes from the jukebox.
        shake.shakeIntensity = 0;
        float peak = 0, shaken = 0;
        jukebox.Use(Activation);
        // The noise starts about half a second in, so one second of frames covers it. Loudness and
        // shake are sampled every frame because either may have fallen again by the end.
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            peak = MathF.Max(peak, jukebox.perceivedVolume);
            shaken = MathF.Max(shaken, shake.shakeIntensity);
        }
        Assert.True(peak > 0.5f, $"loudness {peak}");
        Assert.True(jukebox.Distortion!.Enabled);
        // A charge of 100 gives the square root of 0.1, about 0.316, and 500 gives about 0.707.
        // Distortion is therefore on in both cases, while only the higher charge does harm.
        Assert.Equal(MathF.Sqrt(charge / 1000), jukebox.Distortion.DistortionLevel, 4);
        var head = near.Limbs.Single(l => l.HasBrain);
        Assert.Equal(harms, head.PhysicalBehaviour!.isDisintegrated);
        // The far human stands 25 units away, outside the reach of 15, and must stay whole at
        // either charge.
        Assert.False(far.Limbs.Single(l => l.HasBrain).PhysicalBehaviour!.isDisintegrated);
        // The comparison binds tighter than the equality, so this reads as harms being equal to
        // whether the shake passed 0.01.
        Assert.True(harms == shaken > 0.01f, $"shake {shaken}");
    }

    [Fact]
    public void A_silent_jukebox_forgets_its_loudness_so_the_first_beat_after_a_pause_counts_from_zero()
    {
        var jukebox = Jukebox(Tone("a", 5, 0.9f));
        Frames(1);
        jukebox.Use(Activation);
        Frames(5);
        // The loudness must first have been above zero, or the zero checks after switching off
        // would prove nothing.
        Assert.True(jukebox.previousPerceivedVolume > 0);
        jukebox.Use(Activation);
        Frames(2);
        Assert.Equal(0, jukebox.perceivedVolume);
        Assert.Equal(0, jukebox.previousPerceivedVolume);
        Assert.False(jukebox.Distortion!.Enabled);
    }

    [Fact]
    public void A_radio_plays_its_clips_one_after_another_and_one_without_clips_warns_once()
    {
        var radio = Spawn<RadioBehaviour>("Radio", new Vector2(0, 0.5f));
        radio.clips = new[] { Tone("x", 0.1f), Tone("y", 0.1f) };
        var heard = new HashSet<string>();
        // Each clip lasts about 6 frames, so 120 frames leave ample time for both. Names go into a
        // set and are sorted when compared, so the test does not depend on which clip comes first.
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            if (radio.audioSource!.IsPlaying) heard.Add(radio.audioSource.Clip!.Name);
        }
        Assert.Equal(new[] { "x", "y" }, heard.Order());

        var empty = Spawn<RadioBehaviour>("Radio", new Vector2(3, 0.5f));
        empty.clips = Array.Empty<AudioClip>();
        Frames(10);
        Assert.False(empty.audioSource!.IsPlaying);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("no clips"));
    }

    [Fact]
    public void A_hanging_bell_swings_right_on_its_first_ring_and_left_on_its_second()
    {
        var bell = Spawn<BellBehaviour>("Bell", new Vector2(0, 3));
        var hinge = bell.SceneObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector2(0, 0.33f);
        var body = bell.PhysicalBehaviour!.rigidbody!;
        Frames(2);
        bell.Use(Activation);
        Frames(1);
        Assert.Equal(1, bell.Counter);
        Assert.True(body.Velocity.X > 0, $"first ring {body.Velocity}");
        Frames(120);
        // The bell may still be swinging from the first ring, so the second push is judged against
        // the speed just before it and not against zero.
        float before = body.Velocity.X;
        bell.Use(Activation);
        Frames(1);
        Assert.True(body.Velocity.X < before, $"second ring {before} -> {body.Velocity.X}");
    }

    [Fact]
    public void A_siren_wails_every_restart_duration_while_on_and_wails_broken_once_its_machine_is_destroyed()
    {
        var siren = Spawn<SirenBehaviour>("Siren", new Vector2(0, 0.5f));
        Frames(1);
        siren.Use(Activation);
        // Counts the voices now playing from this siren's own source, so sounds from elsewhere
        // cannot disturb the result.
        int Wails(string clip) => AudioSystem.Voices.Count(v => v.Source == siren.AudioSource && v.Clip.Name == clip);
        // 59 frames are just short of a second and must bring no wail; three more pass the second
        // and bring the first one.
        Frames(59);
        Assert.Equal(0, Wails("siren"));
        Frames(3);
        Assert.Equal(1, Wails("siren"));
        siren.DamagableMachineryBehaviour!.Destroyed = true;
        Frames(62);
        Assert.Equal(1, Wails("siren_broken"));
        siren.Use(Activation);
        // Three seconds after switching off, no new wail may have begun and the last one must have
        // died away.
        Frames(180);
        Assert.Equal(0, Wails("siren") + Wails("siren_broken"));
    }

    [Fact]
    public void A_spinning_flywheel_whirs_by_its_angular_speed_and_a_still_one_is_silent()
    {
        var flywheel = Template.Load("Prefabs/Machinery/Flywheel").Instantiate(new Vector2(0, 0.6f), 0);
        var wheel = flywheel.Transform.Find("Wheel")!.SceneObject;
        var sound = wheel.GetComponent<RotatingSoundBehaviour>()!;
        var body = wheel.GetComponent<Rigidbody>()!;
        Frames(30);
        // The loop keeps running even while the wheel stands still; silence comes from the volume
        // alone.
        Assert.True(sound.loopingSource!.IsPlaying && sound.loopingSource.Loop);
        Assert.True(sound.loopingSource.Volume < 0.05f);
        body.AngularVelocity = 200;
        Frames(2);
        Assert.Equal(MathF.Abs(sound.foleyVolume * body.AngularVelocity), sound.loopingSource.Volume, 2);
        // The formula check would also pass with a sound factor of zero, so this range makes sure
        // that the wheel is really audible at a speed near 200.
        Assert.InRange(sound.loopingSource.Volume, 0.3f, 0.45f);
    }
}
