/*
 * Play stamps the unscaled start time, and Update turns the time elapsed since then into a frame
 * index that Show puts on Screen.
 */
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>Plays a <see cref="TutorialClip"/> on an image, from its first picture, looping in real time.</summary>
public sealed class TutorialClipPlayer : Component
{
    public Image? Screen;
    public TutorialClip? Clip;
    public bool IsPlaying { get; private set; }
    float started;

    public void Play()
    {
        started = Time.UnscaledTime;
        IsPlaying = Clip != null && Clip.Frames.Length > 0;
        Show(0);
    }

    protected override void Update()
    {
        if (!IsPlaying || Clip == null) return;
        // Rates below 0.1 count as 0.1, and the remainder makes the loop: 1.6 s at 4 frames per
        // second with 5 frames gives 6 % 5 = 1.
        int frame = (int)((Time.UnscaledTime - started) * MathF.Max(0.1f, Clip.FramesPerSecond)) % Clip.Frames.Length;
        Show(frame);
    }

    void Show(int frame)
    {
        if (Screen != null && Clip != null && frame < Clip.Frames.Length) Screen.Sprite = Clip.Frames[frame];
    }
}
