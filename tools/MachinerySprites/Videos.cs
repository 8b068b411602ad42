using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>
/// The television's videos as frame sheets (frames side by side, 22 × 19 pixels each, the size of the screen):
/// a cartoon of a ball bouncing over hills, the late-night message and the picture of a place. Rows count up from
/// the bottom.
/// </summary>
public static class Videos
{
    public const int Width = 22, Height = 19;

    /// <summary>Each sheet by its name under Videos/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("ShowFrames", Sheet(16, 81, Show));
        yield return ("MessageFrames", Sheet(12, 82, Message));
        yield return ("PlaceFrames", Sheet(12, 83, Place));
    }

    static Image Sheet(int frames, int seed, Func<int, int, int, int, (float, float, float)> paint)
    {
        var img = new Image(Width * frames, Height, seed);
        img.Fill((x, y) => true, (x, y) => paint(x / Width, frames, x % Width, y));
        return img;
    }

    /// <summary>Blue sky, a sun sliding across, two green hills and a red ball bouncing over them.</summary>
    static (float, float, float) Show(int frame, int frames, int x, int y)
    {
        float t = frame / (float)frames;
        float sunX = 3 + t * 16, sunY = 15;
        if ((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY) <= 4) return (1f, 0.9f, 0.3f);
        float hill = 4 + 2.5f * MathF.Sin(x * 0.45f + 1) + 1.5f * MathF.Sin(x * 0.2f);
        float ballX = 2 + t * 18, ballY = hill + 2 + 9 * MathF.Abs(MathF.Sin(t * MathF.PI * 3));
        if ((x - ballX) * (x - ballX) + (y - ballY) * (y - ballY) <= 3.2f) return (0.9f, 0.15f, 0.12f);
        if (y < hill) return y < hill - 1 ? (0.2f, 0.6f, 0.2f) : (0.35f, 0.75f, 0.3f);
        float sky = y / (float)Height;
        return (0.4f + 0.2f * sky, 0.6f + 0.2f * sky, 0.95f);
    }

    /// <summary>Dark static with a pale eye opening and closing, and lines of text-like marks beneath.</summary>
    static (float, float, float) Message(int frame, int frames, int x, int y)
    {
        uint h = (uint)(x * 73856093 ^ y * 19349663 ^ frame * 83492791);
        float noise = (h % 1000) / 1000f * 0.18f;
        float open = 0.5f + 0.5f * MathF.Sin(frame / (float)frames * MathF.PI * 2);
        float ex = (x - 10.5f) / 7f, ey = (y - 12f) / (3.5f * open + 0.3f);
        if (ex * ex + ey * ey <= 1)
        {
            float pr = (x - 10.5f) * (x - 10.5f) + (y - 12f) * (y - 12f);
            return pr <= 3 * open ? (0.05f, 0f, 0f) : (0.85f, 0.8f, 0.75f);
        }
        if ((y == 5 || y == 3) && x > 3 && x < 19 && ((x + frame + y) % 4 != 0)) return (0.7f, 0.1f, 0.1f);
        return (noise, noise * 0.8f, noise * 0.8f);
    }

    /// <summary>A dusk landscape: a dark tower on a ridge, its window light flickering, under a purple sky.</summary>
    static (float, float, float) Place(int frame, int frames, int x, int y)
    {
        float ridge = 5 + 1.5f * MathF.Sin(x * 0.35f);
        bool tower = x >= 13 && x <= 15 && y < 15;
        bool window = x == 14 && y == 12;
        if (window) return frame % 3 == 0 ? (0.3f, 0.25f, 0.1f) : (1f, 0.85f, 0.4f);
        if (tower || y < ridge) return (0.08f, 0.06f, 0.1f);
        uint h = (uint)(x * 2654435761u ^ y * 40503u ^ frame * 97u);
        float star = y > 12 && h % 41 == 0 ? 0.6f : 0;
        float sky = y / (float)Height;
        return (0.45f - 0.3f * sky + star, 0.2f - 0.1f * sky + star, 0.4f - 0.1f * sky + star);
    }
}
