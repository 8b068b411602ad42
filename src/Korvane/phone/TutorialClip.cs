using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>A short tutorial clip: pictures shown one after another at a frame rate, looping.</summary>
public sealed class TutorialClip
{
    public string Name = "Clip";
    public Sprite[] Frames = Array.Empty<Sprite>();
    public float FramesPerSecond = 4;
}
