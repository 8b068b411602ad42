using System.Numerics;
using Korvane.Tools.Painting;

namespace Korvane.Tools.ModSprites;

/// <summary>
/// Paints the sample mod's pictures into "Mods/Glow Crate/": its crate (35 × 35, one world unit) and its list
/// thumbnail (128 × 128); and the loading panel's pictures into "assets/Sprites/Interface/": the workshop's (a
/// download arrow) and the one for a mod without a thumbnail (a plain crate). Run from the repository root with
/// `dotnet run --project tools/ModSprites`.
/// </summary>
public static class Program
{
    static readonly (float, float, float) Frame = (0.16f, 0.2f, 0.26f), Panel = (0.25f, 0.33f, 0.42f), Glow = (0.45f, 1f, 0.85f);

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        var folder = Path.Combine(root, "Mods", "Glow Crate");
        Crate(35).Save(Path.Combine(folder, "crate.png"));
        Thumbnail().Save(Path.Combine(folder, "thumb.png"));
        var interfaceFolder = Path.Combine(root, "assets", "Sprites", "Interface");
        WorkshopThumbnail().Save(Path.Combine(interfaceFolder, "WorkshopThumbnail.png"));
        DefaultModThumbnail().Save(Path.Combine(interfaceFolder, "ModThumbnail.png"));
        return 0;
    }

    /// <summary>A dark metal crate with a glowing cross and rim, 35 × 35 pixels.</summary>
    static Image Crate(int size)
    {
        var img = new Image(size, size, seed: 31);
        PaintCrate(img, new Vector2(size / 2f), size / 35f);
        return img;
    }

    static void PaintCrate(Image img, Vector2 c, float s)
    {
        Paint(img, p => Box(p, c, new(17.5f * s, 17.5f * s)), Frame);
        Paint(img, p => Box(p, c, new(14 * s, 14 * s)), Panel);
        Paint(img, p => MathF.Abs(Box(p, c, new(14 * s, 14 * s))) - 0.8f * s, Glow);
        Paint(img, p => MathF.Min(Segment(p, c - new Vector2(12 * s), c + new Vector2(12 * s), 1.4f * s),
            Segment(p, c + new Vector2(-12 * s, 12 * s), c + new Vector2(12 * s, -12 * s), 1.4f * s)), Glow);
    }

    static Image Thumbnail()
    {
        var img = new Image(128, 128, seed: 32);
        img.Fill((x, y) => true, (x, y) => Tile);
        PaintCrate(img, new Vector2(64), 96 / 35f);
        return img;
    }

    static readonly (float, float, float) Tile = (0.08f, 0.1f, 0.13f), Sky = (0.3f, 0.56f, 0.9f), White = (0.95f, 0.96f, 0.98f), Grey = (0.45f, 0.48f, 0.54f);

    /// <summary>A blue disc with a white arrow down onto a bar: something arriving.</summary>
    static Image WorkshopThumbnail()
    {
        var img = new Image(128, 128, seed: 33);
        img.Fill((x, y) => true, (x, y) => Tile);
        var c = new Vector2(64);
        Paint(img, p => Vector2.Distance(p, c) - 54, Sky);
        // Rows count up from the bottom of the picture.
        Paint(img, p => Segment(p, new(64, 102), new(64, 50), 7), White);
        Paint(img, p => MathF.Min(Segment(p, new(40, 66), new(64, 42), 6), Segment(p, new(88, 66), new(64, 42), 6)), White);
        Paint(img, p => Segment(p, new(38, 28), new(90, 28), 5), White);
        return img;
    }

    /// <summary>A grey crate outline with its cross on the dark tile.</summary>
    static Image DefaultModThumbnail()
    {
        var img = new Image(128, 128, seed: 34);
        img.Fill((x, y) => true, (x, y) => Tile);
        var c = new Vector2(64);
        Paint(img, p => MathF.Abs(Box(p, c, new(40, 40))) - 4, Grey);
        Paint(img, p => MathF.Min(Segment(p, c - new Vector2(34), c + new Vector2(34), 4), Segment(p, c + new Vector2(-34, 34), c + new Vector2(34, -34), 4)), Grey);
        return img;
    }

    static void Paint(Image img, Func<Vector2, float> distance, (float R, float G, float B) c)
    {
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                img.Blend(x, y, c.R, c.G, c.B, Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1));
    }

    static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + t * ab) - half;
    }
}
