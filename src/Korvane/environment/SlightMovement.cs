using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Drifts by noise within ±<see cref="Intensity"/> of the world origin.</summary>
public sealed class SlightMovement : Component
{
    public float Intensity = 1;
    public float Speed = 1;

    protected override void Update()
    {
        float s = Speed * Time.Now;
        var p = Utils.GetPerlin2Mapped(s, s + 7892.387f) * Intensity;
        Transform.Position = new Vector2(p.X, p.Y);
    }
}
