/*
 * Checks the sounds and effects an object gives off when it is hit, slides, sizzles or is shot,
 * and how wetness dries. Sound results are read from AudioSystem.Voices, mostly through VoiceOn,
 * which finds what an object's main source is playing. Tests either call a handler such as
 * HandleSounds or Sizzle directly for exact numbers, or let the simulation cause the event. The
 * volume clamp lives in the global preferences, which Dispose puts back after each test.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.Tests.Core;

public class ContactSoundTests : GameTest
{
    static readonly AudioClip SoftClip = AudioClip.Create("soft", 2205, 1, 22050);
    static readonly AudioClip HardClip = AudioClip.Create("hard", 2205, 1, 22050);
    static readonly AudioClip OverrideClip = AudioClip.Create("override", 2205, 1, 22050);

    /// <summary>
    /// Each access builds new properties around the same static clips, so a test can alter its copy
    /// without touching another's.
    /// </summary>
    static PhysicalProperties Knocking => new() { Name = "Knock", SoftImpact = new[] { SoftClip }, HardImpact = new[] { HardClip } };

    /// <summary>
    /// Takes the newest unfinished voice on the object's main source, or null when it is silent.
    /// </summary>
    static AudioVoice? VoiceOn(PhysicalBehaviour obj) => AudioSystem.Voices.LastOrDefault(v => v.Source == obj.MainAudioSource && !v.IsFinished);

    public override void Dispose()
    {
        // Replaces the whole preferences object, as a test may have turned ClampVolume off and the
        // setting is static.
        UserPreferenceManager.Current = new Preferences();
        base.Dispose();
    }

    /// <summary>
    /// The volumes fit 0.3 × impulse / mass, with masses below 1 counted as 1: 3 at mass 2 gives
    /// 0.45, and 0.4 at mass 0.2 gives 0.12. An impulse of 100 gives 30, cut to 1 only when
    /// clamping is on. The clip does not follow that ratio: 0.4 is soft at mass 0.2 but hard at
    /// mass 2. Below 0.002 nothing plays.
    /// </summary>
    [Theory]
    // impulse, mass, clamp, clip ("" = none), volume
    [InlineData(0.0019f, 1f, true, "", 0f)]
    [InlineData(0.002f, 1f, true, "soft", 0.0006f)]
    [InlineData(0.4f, 0.2f, true, "soft", 0.12f)]
    [InlineData(0.6f, 0.2f, true, "hard", 0.18f)]
    [InlineData(0.2f, 2f, true, "soft", 0.03f)]
    [InlineData(0.4f, 2f, true, "hard", 0.06f)]
    [InlineData(3f, 2f, true, "hard", 0.45f)]
    [InlineData(100f, 1f, true, "hard", 1f)]
    [InlineData(100f, 1f, false, "hard", 30f)]
    [InlineData(0f, 1f, true, "", 0f)]
    public void ImpactSoundsAreGatedAndScaledByImpulseOverMass(float impulse, float mass, bool clamp, string clip, float volume)
    {
        UserPreferenceManager.Current.ClampVolume = clamp;
        var obj = Box("thing", new Vector2(0, 30), material: Knocking, mass: mass);
        Frames(1);
        obj.HandleSounds(null, impulse);
        var voice = VoiceOn(obj);
        if (clip == "") { Assert.Null(voice); return; }
        Assert.NotNull(voice);
        Assert.Equal(clip, voice!.Clip.Name);
        Assert.Equal(volume, voice.VolumeScale, 4);
    }

    [Fact]
    public void OverrideSoundsWinAndADisintegratedObjectIsSilent()
    {
        var obj = Box("thing", new Vector2(0, 30), material: Knocking);
        Frames(1);
        // The material still has its own soft and hard clips, so hearing this one shows that the
        // override takes precedence.
        obj.OverrideImpactSounds = new[] { OverrideClip };
        obj.HandleSounds(null, 5);
        Assert.Equal("override", VoiceOn(obj)!.Clip.Name);

        var gone = Box("gone", new Vector2(5, 30), material: Knocking);
        Frames(1);
        gone.Disintegrate();
        gone.PlayClipOnce(HardClip);
        Assert.DoesNotContain(AudioSystem.Voices, v => v.Source == gone.MainAudioSource);
    }

    [Fact]
    public void AHitWithoutAFiniteImpulseIsNoImpulse()
    {
        var buffer = new ContactPoint[8];
        buffer[0].NormalImpulse = float.NaN;
        buffer[1].NormalImpulse = float.PositiveInfinity;
        // The second argument is how many entries to read. NaN and infinity are passed over, so
        // the result stays 0 here and the valid 3 behind them is still found below.
        Assert.Equal(0, PhysicalBehaviour.ImpactImpulse(buffer, 2));
        Assert.Equal(0, PhysicalBehaviour.ImpactImpulse(buffer, 0));
        buffer[2].NormalImpulse = 3;
        Assert.Equal(3, PhysicalBehaviour.ImpactImpulse(buffer, 3));
    }

    [Fact]
    public void ADroppedObjectKnocksOnTheGround()
    {
        var obj = Box("thing", new Vector2(0, 3), material: Knocking, mass: 2);
        // The clip lasts only 0.1 seconds (2205 samples at 22050 per second), so the loop stops as
        // soon as a voice appears, before it can finish.
        for (int i = 0; i < 90 && VoiceOn(obj) == null; i++) Frames(1);
        var voice = VoiceOn(obj);
        Assert.NotNull(voice);
        Assert.Equal("hard", voice!.Clip.Name);
        Assert.InRange(voice.VolumeScale, 0.1f, 1f);
    }

    [Fact]
    public void SomethingMuchHotterSizzlesAtMostOnceASecond()
    {
        // Five seconds long, so the first sizzle is still among the voices when the later ones are
        // counted.
        var sizzle = AudioClip.Create("sizzle", 22050 * 5, 1, 22050);
        var ice = new PhysicalProperties { Name = "Ice", BurningTemperatureThreshold = 100, SizzleSounds = new[] { sizzle } };
        var cold = Box("cold", new Vector2(0, 0.5f), material: ice);
        var hot = Box("hot", new Vector2(0, 3), material: new PhysicalProperties { Name = "Iron" });
        Frames(1);
        hot.Temperature = 900;
        // The hot box falls onto the cold one; the smoke system appearing on the cold one marks
        // the first sizzle.
        for (int i = 0; i < 90 && cold.SmokeParticleSystem == null; i++) Frames(1);
        Assert.NotNull(cold.SmokeParticleSystem);
        Assert.Contains(AudioSystem.Voices, v => v.Clip == sizzle && v.Source == cold.MainAudioSource && v.VolumeScale == 0.5f);
        Assert.Equal(0.1f, cold.BurnProgress, 5);

        int count() => AudioSystem.Voices.Count(v => v.Clip == sizzle);
        int before = count();
        // Comes too soon after the first sizzle, so it must add no voice; after the 70 frames
        // below the wait is over and the same call adds one.
        cold.Sizzle(true);
        Assert.Equal(before, count());
        Frames(70);
        cold.Sizzle(true);
        Assert.Equal(before + 1, count());
    }

    [Fact]
    public void WetnessDriesAtOneASecondOfGameTime()
    {
        var obj = Box("thing", new Vector2(0, 30));
        Frames(1);
        obj.Wetness = 1;
        Frames(1, 0.25f);
        Assert.Equal(0.75f, obj.Wetness, 4);
        // With the time scale at zero the ten frames add no game time, so wetness stays where the
        // single 0.25 second frame left it.
        Time.TimeScale = 0;
        Frames(10, 0.25f);
        Assert.Equal(0.75f, obj.Wetness, 4);
    }

    [Fact]
    public void FastSlidingPlaysTheLoopAndStoppingSilencesIt()
    {
        var loop = AudioClip.Create("scrape", 22050, 1, 22050);
        var sled = Box("sled", new Vector2(0, 0.5f), material: new PhysicalProperties { Name = "Sled", SlidingLoop = loop });
        Frames(30);
        var source = sled.slidingAudioSource!;
        Assert.False(source.Enabled);
        for (int i = 0; i < 5; i++)
        {
            // Friction slows the sled, so the speed is set again before each frame to keep it
            // sliding fast.
            sled.rigidbody!.Velocity = new Vector2(9, 0);
            Frames(1);
        }
        Assert.True(sled.isSliding);
        Assert.True(source.Enabled && source.IsPlaying);
        Assert.InRange(source.Volume, 0.05f, 0.3f);
        sled.rigidbody!.Velocity = Vector2.Zero;
        // The loop does not have to stop at once; these frames give it time to end and its source
        // to be disabled.
        Frames(60);
        Assert.False(sled.isSliding);
        Assert.False(source.Enabled);
    }

    /// <summary>
    /// Entry effects range from 0.05 to 1.5 and exit effects from 0.1 to 4. At damage 10 an exit is
    /// about four times as large as an entry. NaN falls back to the entry minimum.
    /// </summary>
    [Theory]
    // damage, entry or exit, scale factor
    [InlineData(0f, true, 0.05f)]
    [InlineData(0f, false, 0.1f)]
    [InlineData(10f, true, 0.33176f)]
    [InlineData(10f, false, 1.32702f)]
    [InlineData(1000f, true, 1.5f)]
    [InlineData(10000f, false, 4f)]
    [InlineData(float.NaN, true, 0.05f)]
    public void BulletImpactEffectsAreSizedByDamageAndTurnedToTheNormal(float damage, bool entry, float scale)
    {
        var material = new PhysicalProperties
        {
            Name = "Target",
            ShotImpact = Template.Parse("""{ "name": "Puff", "transform": { "scale": 2 } }""", "Puff.json"),
        };
        var target = Box("target", new Vector2(0, 30), material: material);
        Frames(1);
        var shot = new Shot(new Vector2(-1, 0), new Vector2(3, 4), damage);
        if (entry) target.Shot(shot);
        else target.ExitShot(shot);
        var puff = Scene.RootObjects.Single(o => o.Name == "Puff");
        Assert.Equal(new Vector2(3, 4), puff.Transform.Position);
        // The template has a scale of 2 of its own, so this shows that the factor multiplies it
        // and does not replace it.
        Assert.Equal(2 * scale, puff.Transform.LocalScale.X, 3);
        // The normal points left, and turning the up direction by 90 degrees gives left.
        Assert.Equal(90, Utils.NormaliseAngle(puff.Transform.Rotation), 3);
    }
}
