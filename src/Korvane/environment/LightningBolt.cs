using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>The jagged line and the flicker that the sky's lightning and the lightning power share.</summary>
public static class LightningBolt
{
    /// <summary>
    /// The bolt's points from the origin toward the hit, bulging sideways with noise and a little jitter, most in
    /// the middle and not at all at the ends; the last point stops one step short of the hit. A bolt of length 0
    /// has no bulge and lies straight. With <paramref name="depthNoise"/> the depth bulges with the noise too.
    /// </summary>
    public static void Shape(Vector3[] vertices, Vector2[] linePoints, Vector3 origin, Vector2 hitPoint, float distance, bool depthNoise = false)
    {
        int n = vertices.Length;
        float amplitude = 0.2f * distance;
        float seed = Rng.Value * 10000;
        var from = new Vector2(origin.X, origin.Y);
        for (int j = 0; j < n; j++)
        {
            float r = j / (float)n;
            float bulge = 1 - MathF.Abs(2 * r - 1);
            var p = Utils.GetPerlin2Mapped(seed, amplitude > 0 ? r / amplitude * 19 : 0);
            var u = Rng.InsideUnitCircle;
            var along = from + (hitPoint - from) * r;
            var offset = (new Vector2(p.X, p.Y) + 0.2f * u) * (amplitude * bulge);
            vertices[j] = new Vector3(along + offset, origin.Z * (1 - r) + (depthNoise ? amplitude * bulge * p.Z : 0));
            linePoints[j] = along + offset;
        }
    }

    /// <summary>Shows the bolt two to four times for 0.032 s, with dark gaps of 0.032 to 0.3 s between.</summary>
    public static IEnumerator Flashes(Action<bool> show)
    {
        for (int i = 0; i < Rng.Range(2, 5); i++)
        {
            show(true);
            yield return new WaitForSeconds(0.032f);
            show(false);
            yield return new WaitForSeconds(Rng.Range(0.032f, 0.3f));
        }
    }
}
