/*
 * Draws the figure four times side by side into one PNG: skin at real size, then skin, flesh and
 * bone enlarged. Write lays out the canvas and picks a painter per panel, and Compose blends the
 * painted limbs onto it from back to front.
 */
using Korvane.Engine;

namespace Korvane.Tools.HumanSprites;

/// <summary>The figure assembled from its limb pictures in drawing order, to look at while authoring.</summary>
public static class Preview
{
    // Far limbs behind the torso, near limbs in front; a thigh over its shin, a forearm over its upper arm.
    public static readonly string[] DrawOrder =
    {
        "LowerArm", "UpperArm", "Foot", "LowerLeg", "UpperLeg", "MiddleBody", "LowerBody", "UpperBody", "Head",
        "FootFront", "LowerLegFront", "UpperLegFront", "UpperArmFront", "LowerArmFront",
    };

    static int Zoom = 6;
    /// <summary>
    /// The window shown, in figure pixels: x from -6 to 10 and y from -1 to 73, a small margin
    /// around limbs spanning -5 to 9 and 0 to 71.
    /// </summary>
    const int FigureWidth = 16, FigureHeight = 74, Left = -6, Bottom = -1;

    public static void Write(string path, int zoom = 6)
    {
        Zoom = zoom;
        int panelW = FigureWidth * Zoom, panelH = FigureHeight * Zoom;
        // With zoom 6 this is 16 + 8 + 288 + 16 = 328 wide; the panels start at 24, 128 and 232.
        int width = FigureWidth + 8 + panelW * 3 + 16, height = panelH;
        var pixels = new byte[width * height * 4];
        // Alpha must be set here, because Compose writes only the three colour channels.
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = 120; pixels[i + 1] = 158; pixels[i + 2] = 199; pixels[i + 3] = 255; }
        // Single throws when a name matches no limb or several.
        var limbs = DrawOrder.Select(n => Figure.Limbs.Single(l => l.Name == n)).ToList();
        Compose(pixels, width, height, 0, limbs.Select(l => (l, Program.PaintLayer(l, l.Skin, l.Far))), 1);
        int x = FigureWidth + 8;
        Compose(pixels, width, height, x, limbs.Select(l => (l, Program.PaintLayer(l, l.Skin, l.Far))), Zoom);
        Compose(pixels, width, height, x + panelW + 8, limbs.Select(l => (l, Program.PaintLayer(l, Program.Flesh(l), l.Far))), Zoom);
        // Bone is never shaded for the far side, as in the exported pictures.
        Compose(pixels, width, height, x + 2 * panelW + 16, limbs.Select(l => (l, Program.PaintLayer(l, l.Bone, false))), Zoom);
        File.WriteAllBytes(path, ImageCodec.EncodePng(width, height, pixels));
    }

    static void Compose(byte[] pixels, int width, int height, int offsetX, IEnumerable<(Limb Limb, Layer Layer)> layers, int zoom)
    {
        foreach (var (limb, layer) in layers)
        {
            // Moves the box into the window: LowerBody, with X0 = -5 and Y1 = 40, gets column 1
            // and a top 41 rows above the bottom.
            int x0 = (int)MathF.Round(limb.Box.X0) - Left, yTop = (int)MathF.Round(limb.Box.Y1) - Bottom;
            for (int py = 0; py < layer.Height; py++)
                for (int px = 0; px < layer.Width; px++)
                {
                    int o = (py * layer.Width + px) * 4;
                    float a = layer.Pixels[o + 3] / 255f;
                    if (a <= 0) continue;
                    for (int zy = 0; zy < zoom; zy++)
                        for (int zx = 0; zx < zoom; zx++)
                        {
                            int tx = offsetX + (x0 + px) * zoom + zx;
                            // Rows count up from the canvas bottom, so panels of different zoom
                            // share a ground line.
                            int ty = height - (yTop - py) * zoom + zy;
                            // The unsigned cast turns a negative coordinate into a huge one, so
                            // one comparison rejects both sides.
                            if ((uint)tx >= (uint)width || (uint)ty >= (uint)height) continue;
                            int t = (ty * width + tx) * 4;
                            for (int c = 0; c < 3; c++) pixels[t + c] = (byte)(layer.Pixels[o + c] * a + pixels[t + c] * (1 - a));
                        }
                }
        }
    }
}
