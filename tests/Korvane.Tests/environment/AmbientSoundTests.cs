/*
 * Runs the sound behaviours inside a scene and reads the outcome from audio sources, particle
 * systems and AudioSystem.Voices. Sounds set to start on awake are switched off where needed, so
 * that what plays was started by the behaviour under test. The day-sound tests replace the static
 * clock of SpookyStuffBehaviour with a local variable; Minutes moves it while Step runs frames and
 * records newly started voices in played. Dispose puts the real clock back.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Tests.Environment;

/// <summary>Chance starts, particle hit sounds, the two-sided reverb and the day-time sounds by the clock.</summary>
public class AmbientSoundTests : GameTest
{
    static AudioClip Clip(string name) => AudioClip.Create(name, 2000, 1, 1000);

    public override void Dispose()
    {
        // The clock is static, so a test's fixed time would otherwise carry over to whatever runs
        // next.
        SpookyStuffBehaviour.Clock = static () => DateTime.Now;
        base.Dispose();
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 40, 40)]
    [InlineData(0.5f, 10, 30)]
    public void PlayAtRandomStartsEverythingOrNothingByItsChance(float chance, int atLeast, int atMost)
    {
        var copies = new List<(ParticleSystem Particles, AudioSource Sound)>();
        for (int i = 0; i < 40; i++)
        {
            var obj = new SceneObject($"Copy {i}", Scene);
            var particles = obj.AddComponent<ParticleSystem>();
            // With the automatic start off here and on the sound, PlayAtRandom is what can set
            // them going.
            particles.PlayOnAwake = false;
            var sound = obj.AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            sound.Clip = Clip("hum");
            var random = obj.AddComponent<PlayAtRandom>();
            random.Chance = chance;
            random.ParticleSystems = new[] { particles };
            random.AudioSources = new[] { sound };
            copies.Add((particles, sound));
        }
        Frames(1);
        int started = copies.Count(c => c.Sound.IsPlaying);
        // At chance 0.5 about 20 of 40 start, with a standard deviation near 3.2. The bounds of 10
        // and 30 lie about three deviations away, so a chance failure is rare but possible.
        Assert.InRange(started, atLeast, atMost);
        // Sound and particles of one copy must agree, so the chance is decided once for the whole
        // object and not separately for each part.
        Assert.All(copies, c => Assert.Equal(c.Sound.IsPlaying, c.Particles.IsPlaying));
    }

    [Fact]
    public void AParticleThatHitsSomethingPlaysAClip()
    {
        var obj = new SceneObject("Sparks", Scene);
        obj.Transform.Position = new Vector2(0, 3);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.CollisionEnabled = true;
        // No particles of its own accord: the single one comes from Emit. With no start speed and
        // gravity on, it drops from height 3.
        particles.RateOverTime = 0;
        particles.GravityModifier = 1;
        particles.StartSpeed = 0;
        var source = obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<ParticleCollisionSoundBehaviour>();
        // With one clip in the array, a random pick can give only tick, which the final check
        // looks for by name.
        sound.Clips = new[] { Clip("tick") };
        sound.AudioSource = source;
        Frames(1);
        particles.Emit(1);
        Frames(90);
        Assert.Contains(AudioSystem.Voices, v => v.Source == source && v.IsOneShot && v.Clip.Name == "tick");
    }

    [Fact]
    public void ReverbPlaysBothSidesEachWithItsOwnClipAndNothingWithoutAController()
    {
        // Called before this test has added a controller, to show that the static call then does
        // nothing and does not throw.
        ReverbControllerBehaviour.PlayReverb(1);
        var obj = new SceneObject("Reverb", Scene);
        var left = obj.AddComponent<AudioSource>(); left.PlayOnAwake = false;
        var right = obj.AddComponent<AudioSource>(); right.PlayOnAwake = false;
        var reverb = obj.AddComponent<ReverbControllerBehaviour>();
        reverb.LeftAudioSource = left;
        reverb.RightAudioSource = right;
        // Six clips and ten rounds make a false failure very unlikely: if the sides pick
        // independently, all ten pairs match about once in 60 million runs.
        reverb.ReverbSounds = Enumerable.Range(1, 6).Select(i => Clip($"tail {i}")).ToArray();
        bool differed = false;
        for (int i = 0; i < 10; i++)
        {
            ReverbControllerBehaviour.PlayReverb(0.4f);
            Assert.True(left.IsPlaying && right.IsPlaying);
            Assert.Equal((0.4f, 0.4f), (left.Volume, right.Volume));
            // Both sources may still be playing from the round before, so a time of 0 shows that
            // the left one starts over.
            Assert.Equal(0, left.Time);
            differed |= left.Clip != right.Clip;
        }
        Assert.True(differed);
    }

    /// <summary>
    /// Sets the clock before the component exists, so its first check already sees the test's time.
    /// The clock is a function and not a value: callers pass a lambda over a local variable and
    /// move time by assigning to it.
    /// </summary>
    SpookyStuffBehaviour Spooky(int startHour, int endHour, Func<DateTime> clock)
    {
        SpookyStuffBehaviour.Clock = clock;
        var obj = new SceneObject("Day sounds", Scene);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var spooky = obj.AddComponent<SpookyStuffBehaviour>();
        spooky.Source = source;
        spooky.StartOfDaySound = Clip("morning");
        spooky.EndOfDaySound = Clip("evening");
        spooky.StartOfDayTime = startHour;
        spooky.EndOfDayTime = endHour;
        return spooky;
    }

    readonly List<string> played = new();
    /// <summary>
    /// A voice can stay listed for several frames. Remembering it by reference counts one start
    /// once, while a later start of the same clip still counts as new.
    /// </summary>
    readonly HashSet<AudioVoice> heard = new(ReferenceEqualityComparer.Instance);

    /// <summary>One frame of <paramref name="seconds"/>, noting every day sound that starts in it.</summary>
    void Step(float seconds)
    {
        Frames(1, seconds);
        foreach (var v in AudioSystem.Voices)
            if (v.IsOneShot && v.Source.SceneObject?.Name == "Day sounds" && heard.Add(v)) played.Add(v.Clip.Name);
    }

    /// <summary>Runs <paramref name="minutes"/> checks a minute of real time apart, the clock moving with them.</summary>
    void Minutes(ref DateTime now, int minutes)
    {
        // The clock moves first and 60 frames of one second follow, so a check in those frames
        // sees the new minute. The ref parameter changes the very variable the clock lambda
        // captured.
        for (int i = 0; i < minutes; i++) { now = now.AddMinutes(1); for (int k = 0; k < 60; k++) Step(1); }
    }

    [Fact]
    public void AGameStartedAtHalfPastSevenPlaysTheMorningSoundAtOnceAndNotAgainThatDay()
    {
        var now = new DateTime(2026, 12, 29, 7, 30, 0);
        var spooky = Spooky(7, 21, () => now);
        Step(1f / 60);
        Assert.True(spooky.hadStart);
        Assert.Equal(new[] { "morning" }, played);
        // Twenty minutes lead to 7:50, still within the starting hour, so hadStart is what has to
        // prevent a repeat.
        Minutes(ref now, 20);
        Assert.Equal(new[] { "morning" }, played);
        Assert.False(spooky.hadEnd);
    }

    [Fact]
    public void CrossingMidnightClearsBothFlagsSoTheSoundsCanPlayAgain()
    {
        var now = new DateTime(2026, 12, 29, 23, 58, 0);
        var spooky = Spooky(7, 23, () => now);
        Step(1f / 60);
        Assert.True(spooky.hadEnd);
        // From 23:58 two minutes lead to midnight on the 30th. lastDay holds the day of the month,
        // and its change clears both flags.
        Minutes(ref now, 2);
        Assert.Equal(30, spooky.lastDay);
        Assert.False(spooky.hadStart || spooky.hadEnd);
        // Jumps straight to the hours that matter. Minutes adds one before running frames, so the
        // checks see 7:01 and later 23:01 to 23:03, and the evening sound must still play once.
        now = new DateTime(2026, 12, 30, 7, 0, 0);
        Minutes(ref now, 1);
        now = new DateTime(2026, 12, 30, 23, 0, 0);
        Minutes(ref now, 3);
        Assert.Equal(new[] { "evening", "morning", "evening" }, played);
    }

    [Fact]
    public void WithEqualHoursOnlyTheMorningSoundEverPlays()
    {
        var now = new DateTime(2026, 12, 29, 9, 0, 0);
        // Both sounds are due in hour 9 and the morning one wins. The 90 minutes run on to 10:30,
        // and the evening sound must not follow late.
        var spooky = Spooky(9, 9, () => now);
        Step(1f / 60);
        Minutes(ref now, 90);
        Assert.Equal(new[] { "morning" }, played);
        Assert.False(spooky.hadEnd);
    }
}
