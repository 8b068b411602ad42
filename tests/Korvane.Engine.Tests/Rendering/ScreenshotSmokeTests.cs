using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

/// <summary>
/// Runs when KORVANE_SMOKE_SCREENSHOT names the screenshot the App took under Xvfb (.ci/run does so); skipped
/// elsewhere, since a test run has no window of its own.
/// </summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    public const string Variable = "KORVANE_SMOKE_SCREENSHOT";

    public ScreenshotFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"set {Variable} to the App's screenshot (see .ci/run)";
    }
}

public sealed class ScreenshotSmokeTests
{
    [ScreenshotFact]
    public void TheAppsScreenshotShowsAPictureNotOneFlatColour()
    {
        var path = Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;
        Assert.True(File.Exists(path), $"the App wrote no screenshot at {path}");
        var (w, h, rgba) = ImageCodec.Decode(File.ReadAllBytes(path));
        Assert.True(w >= 320 && h >= 240, $"screenshot is only {w}x{h}");

        var counts = new Dictionary<int, int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Quantised to 5 bits a channel so gradients and noise do not inflate the count.
            int key = (rgba[i] >> 3) << 10 | (rgba[i + 1] >> 3) << 5 | rgba[i + 2] >> 3;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int pixels = w * h;
        int commonest = counts.Values.Max();
        Assert.True(counts.Count >= 32, $"only {counts.Count} distinct colours: the frame is nearly empty");
        Assert.True(commonest < pixels * 0.9, $"one colour covers {100.0 * commonest / pixels:0}% of the frame");

        // The top and bottom halves differ: sky above, ground below, so the picture is not upside down or blank.
        static double Brightness(byte[] p, int w, int y0, int y1)
        {
            double sum = 0;
            for (int y = y0; y < y1; y++) for (int x = 0; x < w; x++) { int o = (y * w + x) * 4; sum += p[o] + p[o + 1] + p[o + 2]; }
            return sum / ((y1 - y0) * w);
        }
        Assert.NotEqual(Brightness(rgba, w, 0, h / 2), Brightness(rgba, w, h / 2, h), 0);
    }
}
