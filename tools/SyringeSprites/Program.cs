using Korvane.Tools.Painting;

namespace Korvane.Tools.SyringeSprites;

/// <summary>
/// Paints the syringe sprite (assets/Sprites/Props/Syringe.png, 35 pixels per world unit, needle along +x) and the
/// syringe burst and exotic flash particles (assets/Sprites/Particles/). The barrel's inside is translucent glass in the
/// rectangle the syringe shader fills with the contents (assets/Shaders/Syringe.fs names the same pixel bounds).
/// Run from the repository root with `dotnet run --project tools/SyringeSprites`; deterministic.
/// </summary>
public static class Program
{
    public const int Width = 44, Height = 10;
    // Inner barrel, inclusive pixel bounds.
    public const int BarrelLeft = 10, BarrelRight = 32, BarrelBottom = 2, BarrelTop = 7;

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        string sprites = Path.Combine(root, "assets", "Sprites");
        Syringe().Save(Path.Combine(sprites, "Props", "Syringe.png"));
        Droplet().Save(Path.Combine(sprites, "Particles", "SyringeDroplet.png"));
        Flash().Save(Path.Combine(sprites, "Particles", "ExoticFlash.png"));
        LiquidDeviceSprites.Paint(sprites);
        return 0;
    }

    sealed class Image : Canvas
    {
        public Image(int width, int height, int seed) : base(width, height, seed) { }

        public void Rect(int x0, int y0, int x1, int y1, (float R, float G, float B) c, float a = 1)
        {
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) Blend(x, y, c.R, c.G, c.B, a);
        }

        public float Grain() => (float)random.NextDouble() * 0.06f - 0.03f;
    }

    static Canvas Syringe()
    {
        var img = new Image(Width, Height, 21);
        var steel = (0.72f, 0.74f, 0.78f);
        var darkSteel = (0.42f, 0.44f, 0.48f);
        var rubber = (0.16f, 0.16f, 0.18f);
        var rim = (0.86f, 0.9f, 0.94f);
        // Thumb rest and plunger rod.
        img.Rect(0, 1, 2, 8, rubber);
        img.Rect(3, 4, 8, 5, (0.88f, 0.88f, 0.9f));
        // Finger flange.
        img.Rect(8, 0, 9, 9, (0.8f, 0.84f, 0.88f));
        // Barrel: glass rims above and below, translucent inside, graduation ticks along the top rim.
        img.Rect(BarrelLeft, BarrelBottom - 1, BarrelRight, BarrelBottom - 1, rim, 0.95f);
        img.Rect(BarrelLeft, BarrelTop + 1, BarrelRight, BarrelTop + 1, rim, 0.95f);
        for (int x = BarrelLeft; x <= BarrelRight; x++)
            for (int y = BarrelBottom; y <= BarrelTop; y++)
            {
                float shine = y == BarrelTop - 1 ? 0.12f : 0f;
                img.Blend(x, y, 0.78f + shine + img.Grain(), 0.86f + shine, 0.92f + shine, 0.5f);
            }
        for (int x = BarrelLeft + 3; x < BarrelRight; x += 4) img.Blend(x, BarrelTop, 0.3f, 0.32f, 0.36f, 0.8f);
        // Plunger seal inside the barrel's back end.
        img.Rect(BarrelLeft, BarrelBottom, BarrelLeft, BarrelTop, rubber);
        // Hub and needle, tapering to a one-pixel tip.
        img.Rect(33, 3, 35, 6, darkSteel);
        img.Rect(36, 4, 40, 5, steel);
        img.Rect(41, 4, 43, 4, steel);
        img.Blend(36, 5, 0.95f, 0.96f, 1f, 1f);
        return img;
    }

    static Canvas Droplet()
    {
        var img = new Image(8, 8, 3);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                float dx = x - 3.5f, dy = y - 3.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy) / 3.8f;
                if (d < 1) img.Blend(x, y, 1, 1, 1, 1 - d * d);
            }
        return img;
    }

    static Canvas Flash()
    {
        var img = new Image(32, 32, 5);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float dx = x - 15.5f, dy = y - 15.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy) / 16f;
                // A hot core, a soft halo and four thin rays.
                float ray = MathF.Max(MathF.Exp(-dx * dx * 1.5f), MathF.Exp(-dy * dy * 1.5f)) * MathF.Max(0, 1 - d);
                float a = MathF.Max(MathF.Max(0, 1 - d * 3f), MathF.Max(ray, 0.5f * MathF.Max(0, 1 - d) * MathF.Max(0, 1 - d)));
                img.Blend(x, y, 0.75f + 0.25f * (1 - d), 0.85f + 0.15f * (1 - d), 1, Math.Clamp(a, 0, 1));
            }
        return img;
    }
}
