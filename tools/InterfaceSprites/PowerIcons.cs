using System.Numerics;
using Korvane.Tools.Painting;

namespace Korvane.Tools.InterfaceSprites;

public static partial class Program
{
    /// <summary>The powers' icons, named after their tool class: arrows for the area powers, a flame and a bolt.</summary>
    static IEnumerable<(string, Image)> PowerIcons()
    {
        yield return ("LiftPowerTool", Icon(p => MathF.Min(MathF.Min(Arrow(p, new(8, 6), new(8, 24)), Arrow(p, new(16, 10), new(16, 28))),
            MathF.Min(Arrow(p, new(24, 6), new(24, 24)), Segment(p, new(4, 3), new(28, 3), 1.2f))), (0.62f, 0.85f, 1f)));
        yield return ("PullPowerTool", Icon(p => Radial(p, inward: true), (0.8f, 0.65f, 1f)));
        yield return ("PushPowerTool", Icon(p => Radial(p, inward: false), (1f, 0.72f, 0.45f)));
        yield return ("PyroPowerTool", Icon(Flame, (1f, 0.55f, 0.15f)));
        yield return ("LightningTool", Icon(Bolt, (0.75f, 0.88f, 1f)));
    }

    /// <summary>Four diagonal arrows toward the centre dot, or away from it.</summary>
    static float Radial(Vector2 p, bool inward)
    {
        var centre = new Vector2(16, 16);
        float d = Circle(p, centre, 2.5f);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4 + MathF.PI / 2 * i;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var near = centre + dir * 6;
            var far = centre + dir * 15;
            d = MathF.Min(d, inward ? Arrow(p, far, near) : Arrow(p, near, far));
        }
        return d;
    }
}
