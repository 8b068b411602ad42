using System.Numerics;
using Korvane.Tools.Painting;
using static Korvane.Tools.Painting.Shapes;

namespace Korvane.Tools.ToolIcons;

/// <summary>
/// Paints the tool bar's icon of the gentle drag tool ("Sprites/Tools/GentleDragTool", 32 × 32, y up): an open
/// hand under a soft wave. Run from the repository root with
/// `dotnet run --project tools/ToolIcons`; the PNGs are committed beside this source.
/// </summary>
public static class Program
{
    static readonly (float, float, float) Skin = (0.95f, 0.8f, 0.65f), Wave = (0.55f, 0.85f, 1f);

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        var folder = Path.Combine(root, "assets", "Sprites", "Tools");
        GentleDrag().Save(Path.Combine(folder, "GentleDragTool.png"));
        return 0;
    }

    /// <summary>An open hand held flat under a feather-light wave: the soft pull.</summary>
    static Image GentleDrag()
    {
        var img = new Image(32, 32, seed: 31);
        Fill(img, p => Box(p, new Vector2(16, 11), new Vector2(7, 5)) - 2, Skin);
        for (int i = 0; i < 4; i++)
            Fill(img, p => Segment(p, new Vector2(11 + i * 3.3f, 14), new Vector2(10.5f + i * 3.6f, 21 - MathF.Abs(i - 1.5f)), 1.4f), Skin);
        Fill(img, p => Segment(p, new Vector2(23, 10), new Vector2(27, 15), 1.5f), Skin);
        for (int k = 0; k < 2; k++)
        {
            float y = 25 + k * 4;
            Fill(img, p => MathF.Abs(p.Y - (y + 1.5f * MathF.Sin((p.X - 4) * 0.55f))) - 0.7f + (p.X < 5 || p.X > 27 ? 10 : 0), Wave, 0.9f - k * 0.3f);
        }
        return img;
    }
}
