/*
 * Perlin hashes the four corners of the cell around a point through Perm, takes a gradient value
 * from each and blends them with Fade weights. Perm is filled once and only read afterwards.
 */
namespace Korvane.Engine;

/// <summary>Classic 2D gradient noise in [0, 1], repeatable for the same input.</summary>
public static class Noise
{
    static readonly int[] Perm = BuildPermutation();

    static int[] BuildPermutation()
    {
        // Doubled so that lookups up to 255 + 255 + 1 = 511 need no second wrap.
        var p = new int[512];
        var source = new int[256];
        for (int i = 0; i < 256; i++) source[i] = i;
        // The fixed seed keeps the noise independent of Rng.
        var r = new Random(1337);
        for (int i = 255; i > 0; i--) { int j = r.Next(i + 1); (source[i], source[j]) = (source[j], source[i]); }
        for (int i = 0; i < 512; i++) p[i] = source[i & 255];
        return p;
    }

    public static float Perlin(float x, float y)
    {
        // The mask also wraps negatives (-1 becomes 255), so the pattern repeats every 256 units.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float value = Lerp(x1, x2, v);
        return Math.Clamp((value + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Its slope is zero at 0 and 1, so neighbouring cells join smoothly.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    static float Lerp(float a, float b, float t) => a + t * (b - a);
    static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
