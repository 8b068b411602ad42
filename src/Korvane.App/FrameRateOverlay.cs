using Korvane.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Korvane.App;

/// <summary>The frame rate in the top-right corner, averaged over half a second so it is readable.</summary>
public sealed class FrameRateOverlay
{
    float elapsed;
    int frames;
    string text = "FPS: --";

    public void Draw()
    {
        elapsed += RaylibBackend.FrameTime;
        frames++;
        if (elapsed >= 0.5f)
        {
            text = $"FPS: {frames / elapsed:0}";
            elapsed = 0; frames = 0;
        }
        int width = RL.MeasureText(text, 20);
        int x = Korvane.Engine.Screen.Width - width - 12;
        RL.DrawRectangle(x - 6, 6, width + 12, 28, new Raylib_cs.Color(0, 0, 0, 150));
        RL.DrawText(text, x, 10, 20, Raylib_cs.Color.RayWhite);
    }
}
