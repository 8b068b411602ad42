/*
 * Checks a television set: switching, breaking, its night-time variant, resuming a saved video and
 * the other clips it plays near one place on one map. The time of day and the current map are
 * static values that the set reads, so tests assign them before the frames that depend on them,
 * and Dispose puts them back. Most tests spawn a set through one helper, run a couple of frames so
 * that it can choose its clips and sprites, and then act on it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Tests.Machinery;

public class TelevisionTests : GameTest
{
    static readonly ActivationPropagation Activation = new(true, 0);

    /// <summary>
    /// The clock and the current map are static and would outlive the test, so both are reset here
    /// or they would leak into whichever test runs next.
    /// </summary>
    public override void Dispose()
    {
        TelevisionBehaviour.Clock = static () => DateTime.Now;
        MapLoaderBehaviour.CurrentMap = null;
        base.Dispose();
    }

    /// <summary>
    /// The clock is set before the set is created, because its variant depends on the hour at which
    /// it was made. The optional callback runs before the first frame, so values written there are
    /// in place when the set starts up.
    /// </summary>
    static TelevisionBehaviour Set(Vector2 at, int hour = 12, int minute = 0, Action<TelevisionBehaviour>? before = null)
    {
        TelevisionBehaviour.Clock = () => new DateTime(2026, 12, 29, hour, minute, 0);
        var tv = Template.Load("Prefabs/Machinery/Television").Instantiate(at, 0).GetComponent<TelevisionBehaviour>()!;
        before?.Invoke(tv);
        return tv;
    }

    [Fact]
    public void Use_switches_the_picture_and_sound_on_and_off()
    {
        var tv = Set(new Vector2(0, 0.5f));
        Frames(2);
        Assert.False(tv.ScreenRenderer!.Enabled);
        tv.Use(Activation);
        Frames(30);
        Assert.True(tv.ScreenRenderer.Enabled && tv.Video!.IsPlaying && tv.Audio!.IsPlaying, $"{tv.ScreenRenderer.Enabled} {tv.Video.IsPlaying} {tv.Audio.IsPlaying}");
        // Thirty frames are half a second, so a video time above 0.3 proves that the video
        // advances and leaves room for a late start.
        Assert.True(tv.videoTime > 0.3, $"video at {tv.videoTime}");
        tv.Use(Activation);
        Frames(1);
        Assert.False(tv.ScreenRenderer.Enabled || tv.Video.IsPlaying || tv.Audio.IsPlaying);
    }

    /// <summary>
    /// Each case carries its own act, which runs on a set that is already switched on. The heat
    /// limit is exclusive: exactly 300 leaves the set working and 300.5 breaks it.
    /// </summary>
    public static TheoryData<string, Action<TelevisionBehaviour>, bool> Breakers => new()
    {
        { "at 300 degrees", tv => tv.physicalBehaviour!.Temperature = 300, false },
        { "at 300.5 degrees", tv => tv.physicalBehaviour!.Temperature = 300.5f, true },
        { "shot", tv => tv.Shot(default(Shot)), true },
        { "pulsed", tv => tv.OnEMPHit(), true },
        { "told to break", tv => tv.Break(Vector2.Zero), true },
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void Heat_past_the_threshold_a_shot_a_pulse_or_Break_breaks_a_set_for_good(string what, Action<TelevisionBehaviour> act, bool breaks)
    {
        var tv = Set(new Vector2(0, 0.5f));
        Frames(2);
        // With the physical behaviour off, the temperature assigned by a case stays at its exact
        // value.
        tv.physicalBehaviour!.Enabled = false;
        tv.Use(Activation);
        act(tv);
        Frames(2);
        Assert.True(breaks == tv.Broken, what);
        if (!breaks) { Assert.True(tv.Video!.IsPlaying); return; }
        Assert.False(tv.ScreenRenderer!.Enabled || tv.Video!.IsPlaying || tv.Audio!.IsPlaying);
        Assert.Same(tv.BrokenTelly, tv.MyRenderer!.Sprite);
        // Two uses cover both sides of the toggle; neither may bring back the picture or the
        // sound.
        tv.Use(Activation);
        tv.Use(Activation);
        Frames(2);
        Assert.True(tv.Broken);
        Assert.False(tv.ScreenRenderer.Enabled || tv.Video.IsPlaying);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(12, true)]
    public void A_set_dropped_from_a_hand_stays_whole_and_one_thrown_hard_at_the_floor_breaks(float speed, bool breaks)
    {
        var tv = Set(new Vector2(0, 1));
        var body = tv.physicalBehaviour!.rigidbody!;
        // The set starts one unit up with this downward speed, and gravity adds to it before the
        // impact.
        body.Velocity = new Vector2(0, -speed);
        Frames(60);
        Assert.Equal(breaks, tv.Broken);
    }

    /// <summary>
    /// The night runs from midnight up to but not including three: 2:59 counts, 3:00 does not, and
    /// neither does 23:59.
    /// </summary>
    [Theory]
    [InlineData(2, 59, true)]
    [InlineData(0, 30, true)]
    [InlineData(3, 0, false)]
    [InlineData(23, 59, false)]
    public void A_set_made_between_midnight_and_three_shows_the_message_for_its_whole_life(int hour, int minute, bool night)
    {
        var tv = Set(new Vector2(0, 0.5f), hour, minute);
        Frames(2);
        // The clock moves to noon before the set is switched on, so a night picture can only come
        // from a choice made earlier.
        TelevisionBehaviour.Clock = () => new DateTime(2026, 12, 29, 12, 0, 0);
        tv.Use(Activation);
        Frames(5);
        Assert.Equal(night, tv.alt);
        Assert.Equal(night, tv.Video!.Clip == tv.MessageVideo);
        Assert.Equal(night, tv.Audio!.Clip == tv.MessageAudio);
        Assert.Equal(night, tv.MyRenderer!.Sprite == tv.AltTelly);
        tv.Shot(default(Shot));
        // Breaking the set must keep its variant, so a night set gets its own broken sprite.
        Assert.Same(night ? tv.AltBrokenTelly : tv.BrokenTelly, tv.MyRenderer.Sprite);
    }

    /// <summary>
    /// The -1 stands for the end of the clip, whose length is known only at run time. A saved time
    /// of 500 is cut back to that length.
    /// </summary>
    [Theory]
    [InlineData(0.75, 0.75)]
    [InlineData(500, -1)]
    public void A_restored_set_resumes_its_video_where_it_was_or_at_the_end(double saved, double expected)
    {
        var tv = Set(new Vector2(0, 0.5f), before: t => { t.videoTime = saved; t.Activated = false; });
        Frames(1);
        double length = tv.Video!.Length;
        Assert.Equal(expected < 0 ? length : expected, tv.Video.Time, 3);
        Assert.Equal(expected < 0 ? length : expected, tv.videoTime, 3);
    }

    [Fact]
    public void Carried_near_its_place_on_the_place_map_a_set_plays_the_place_video_and_switches_back_when_carried_away()
    {
        var tv = Set(new Vector2(30, 0.5f));
        MapLoaderBehaviour.CurrentMap = tv.B2Map;
        // A kinematic body does not fall, so the set stays wherever the test moves it.
        tv.physicalBehaviour!.rigidbody!.BodyType = RigidbodyType.Kinematic;
        Frames(2);
        // The set's own clips are remembered now, before the place swaps them, so that their
        // return can be checked.
        var ownVideo = tv.Video!.Clip;
        var ownAudio = tv.Audio!.Clip;

        // Switched off, the clips change but nothing plays.
        tv.Transform.Position = tv.B2Pos + new Vector2(7.9f, 0);
        Frames(2);
        Assert.Same(tv.B2Video, tv.Video.Clip);
        Assert.Same(tv.B2Audio, tv.Audio.Clip);
        Assert.False(tv.Video.IsPlaying || tv.Audio.IsPlaying);

        tv.Use(Activation);
        Frames(20);
        Assert.True(tv.Video.IsPlaying && tv.Audio.IsPlaying);
        // The clips changed at 7.9 units and change back at 8.1, so the limit lies between the
        // two.
        tv.Transform.Position = tv.B2Pos + new Vector2(8.1f, 0);
        Frames(1);
        Assert.Same(ownVideo, tv.Video.Clip);
        Assert.Same(ownAudio, tv.Audio.Clip);
        // Swapping clips on a set that is switched on must start the new ones playing, and from
        // the beginning.
        Assert.True(tv.Video.IsPlaying && tv.Audio.IsPlaying);
        Assert.True(tv.Video.Time < 0.05, $"rewound to {tv.Video.Time}");

        // On another map the place means nothing.
        MapLoaderBehaviour.CurrentMap = Map.Find("Pool");
        // The set now stands exactly on the place, so the map is the only thing that keeps its
        // clips from changing.
        tv.Transform.Position = tv.B2Pos;
        Frames(2);
        Assert.Same(ownVideo, tv.Video.Clip);
    }
}
