/*
 * Checks how a video resource is cut from a sprite sheet and how a player steps through the
 * result. The loading tests write a sheet and a JSON file into a temporary folder, which the
 * constructor makes the resource root, and load by path without the extension. The playback tests
 * build clips from sprites in memory, put a player beside a renderer on one object, run frames of
 * a chosen length and read back the time and the sprite's name. The resource root is static, so
 * cleanup resets it before the folder is deleted.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class VideoPlayerTests : EngineTest, IDisposable
{
    readonly TempFolder assets = new();

    public VideoPlayerTests() => Resources.AssetsRoot = assets.Path;

    /// <summary>
    /// The class lists IDisposable again so that a call through the interface lands here. The plain
    /// Dispose() binds to the inherited method, since an explicit implementation can't be reached
    /// by its simple name, and so this does not call itself.
    /// </summary>
    void IDisposable.Dispose() { Resources.Reset(); assets.Dispose(); Dispose(); }

    /// <summary>A sheet of six 4 × 3 frames in one row.</summary>
    void WriteSheet()
    {
        var full = Path.Combine(assets.Path, "Videos", "Sheet.png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Six frames of 4 pixels give the width of 24; at 4 bytes a pixel the buffer is 288 bytes.
        File.WriteAllBytes(full, ImageCodec.EncodePng(24, 3, new byte[24 * 3 * 4]));
    }

    [Fact]
    public void A_video_file_cuts_its_frames_from_the_sheet()
    {
        WriteSheet();
        assets.Write("Videos/Six.json", """{ "sheet": "Videos/Sheet", "frameWidth": 4, "frameHeight": 3, "frames": 6, "frameRate": 12 }""");
        var clip = Resources.Load<VideoClip>("Videos/Six")!;
        Assert.Equal(6, clip.Frames.Count);
        // Six frames at 12 a second last 6 / 12 = 0.5 seconds.
        Assert.Equal(0.5, clip.Length, 6);
        Assert.Null(clip.Audio);
        // The last frame starts at 5 × 4 = 20 pixels from the left.
        Assert.Equal(new Rect(20, 0, 4, 3), clip.Frames[5].Rect);
    }

    /// <summary>
    /// The rows spoil one thing each; seven frames, for instance, do not fit a sheet with room for
    /// six. The cut-off JSON has no field to blame, so only the file name is expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "frameWidth": 4, "frameHeight": 3, "frames": 6, "frameRate": 12 }""", "'sheet'")]
    [InlineData("""{ "sheet": "Videos/Absent", "frameWidth": 4, "frameHeight": 3, "frames": 6, "frameRate": 12 }""", "Videos/Absent")]
    [InlineData("""{ "sheet": "Videos/Sheet", "frameWidth": 4, "frameHeight": 3, "frames": 7, "frameRate": 12 }""", "'frames'")]
    [InlineData("""{ "sheet": "Videos/Sheet", "frameWidth": 4, "frameHeight": 3, "frames": 6, "frameRate": 0 }""", "'frameRate'")]
    [InlineData("""{ "sheet": "Videos/Sheet", "frameWidth": 4.5, "frameHeight": 3, "frames": 6, "frameRate": 12 }""", "'frameWidth'")]
    [InlineData("""{ "sheet": "Videos/Sheet", "frameWidth": 4, "frameHeight": 3, "frames": 6, "frameRate": 12, "audio": "Audio/Absent" }""", "'audio'")]
    [InlineData("""{ "sheet": "Vid""", "Broken.json")]
    public void A_video_file_that_does_not_decode_names_the_file_and_the_field(string json, string expected)
    {
        // The sheet exists for all rows, so a row can't fail merely because the sheet is missing
        // unless it names another one.
        WriteSheet();
        assets.Write("Videos/Broken.json", json);
        var ex = Assert.Throws<ResourceException>(() => Resources.Load<VideoClip>("Videos/Broken"));
        Assert.Contains("Broken.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
    /// <summary>
    /// Makes a strip one pixel high with one sprite per pixel, named by index so that tests can
    /// tell which is showing. A call with a step length as second argument goes to the inherited
    /// method that runs frames instead.
    /// </summary>
    static Sprite[] Frames(int count)
    {
        var texture = Texture.FromPixels(count, 1, new byte[count * 4], "sheet");
        return Enumerable.Range(0, count).Select(i => Sprite.Create(texture, new Rect(i, 0, 1, 1), new Vector2(0.5f, 0.5f), 35, $"frame {i}")).ToArray();
    }

    static VideoPlayer Player(VideoClip clip, bool loop = true, AudioClip? withSound = null)
    {
        var obj = new SceneObject("screen");
        obj.AddComponent<SpriteRenderer>();
        var player = obj.AddComponent<VideoPlayer>();
        if (withSound != null)
        {
            var speaker = obj.AddComponent<AudioSource>();
            // Kept from starting by itself, so that a playing speaker is the player's doing.
            speaker.PlayOnAwake = false;
            player.AudioOutput = speaker;
        }
        player.IsLooping = loop;
        player.Clip = clip;
        return player;
    }

    [Fact]
    public void A_playing_video_shows_the_frame_for_its_time_at_its_speed_and_loops()
    {
        var clip = VideoClip.Create("count", Frames(10), 10);
        Assert.Equal(1.0, clip.Length, 6);
        var player = Player(clip);
        var screen = player.GetComponent<SpriteRenderer>()!;
        player.Play();
        // Three steps of 0.1 reach 0.3 seconds, which at 10 frames a second is frame 3.
        Frames(3, 0.1f);
        Assert.Equal(0.3, player.Time, 3);
        Assert.Equal("frame 3", screen.Sprite!.Name);
        player.PlaybackSpeed = 2;
        Frames(4, 0.1f);
        // 0.3 + 0.8 = 1.1 wraps to 0.1.
        Assert.Equal(0.1, player.Time, 3);
        Assert.Equal("frame 1", screen.Sprite!.Name);
        // At speed zero the frames still run but the time must stand still.
        player.PlaybackSpeed = 0;
        Frames(5, 0.1f);
        Assert.Equal(0.1, player.Time, 3);
    }

    [Fact]
    public void A_video_that_does_not_loop_holds_its_last_frame_and_time_is_kept_within_its_length()
    {
        var player = Player(VideoClip.Create("count", Frames(4), 4), loop: false);
        var screen = player.GetComponent<SpriteRenderer>()!;
        player.Play();
        // The clip lasts 4 / 4 = 1 second and the steps add up to 1.2, so playback runs past the
        // end and must stop there.
        Frames(12, 0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1.0, player.Time, 6);
        Assert.Equal("frame 3", screen.Sprite!.Name);
        player.Time = 7;
        Assert.Equal(player.Length, player.Time);
        // Setting the time clamps it at both ends, and the sprite follows at once without a frame
        // being run.
        player.Time = -1;
        Assert.Equal(0, player.Time);
        Assert.Equal("frame 0", screen.Sprite!.Name);
        player.Play();
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
    }

    [Fact]
    public void The_clips_sound_plays_on_the_output_and_is_pulled_back_in_step_with_the_pictures()
    {
        // 8000 / 1000 gives 8 seconds of sound, matching eight pictures at one a second.
        var sound = AudioClip.Create("track", 8000, 1, 1000);
        var player = Player(VideoClip.Create("count", Frames(8), 1, sound), withSound: sound);
        var speaker = player.AudioOutput!;
        // Set before playing, so the sound has to join at 2 seconds and not at its beginning.
        player.Time = 2;
        player.Play();
        Assert.True(speaker.IsPlaying);
        Assert.Same(sound, speaker.Clip);
        Assert.Equal(2, speaker.Time, 2);
        // Pushes the sound about 3 seconds ahead. The next frame must bring it back to the
        // player's time, not move the pictures to the sound.
        speaker.Time = 5;
        Frames(1, 0.1f);
        Assert.InRange(speaker.Time, player.Time - VideoPlayer.SyncTolerance, player.Time + VideoPlayer.SyncTolerance);
        player.Stop();
        Assert.False(speaker.IsPlaying);
    }

    /// <summary>
    /// NaN has its own row because it compares false with any number, so a plain test for zero or
    /// less would let it in. For the row without frames one sprite is made and then dropped by
    /// Take(0), which avoids asking for a texture of width zero inside the asserted call.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(3, 0f)]
    [InlineData(3, float.NaN)]
    public void A_clip_needs_frames_and_a_positive_rate(int frames, float rate)
        => Assert.Throws<ArgumentException>(() => VideoClip.Create("bad", Frames(Math.Max(frames, 1)).Take(frames).ToArray(), rate));
}
