using Korvane.Tools.Painting;

namespace Korvane.Tools.MapSprites;

/// <summary>
/// Paints the default map's sprites into assets/Sprites/Maps/ at 35 pixels per world unit : a concrete floor slab, a wall and a ceiling of concrete blocks, and
/// a pale chamber backdrop with a faint grid; the pool map's tank walls, water and lava, the floodlights and the
/// weather's particles (EnvironmentSprites). Run from the repository root with
/// `dotnet run --project tools/MapSprites`; the PNGs are committed beside this source. Deterministic: a rerun
/// rewrites identical files.
/// </summary>
public static class Program
{
    const int Ppu = 35;

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        foreach (var (name, image) in Sprites())
            image.Save(Path.Combine(root, "assets", "Sprites", "Maps", name + ".png"));
        return 0;
    }

    static IEnumerable<(string, Image)> Sprites()
    {
        yield return ("Ground", Slab(62 * Ppu, 4 * Ppu, seed: 1, seamEvery: 2 * Ppu, topEdge: true));
        yield return ("Ceiling", Slab(62 * Ppu, 1 * Ppu, seed: 2, seamEvery: 2 * Ppu, topEdge: false));
        yield return ("Wall", Blocks(1 * Ppu, 24 * Ppu, seed: 3));
        yield return ("Background", Backdrop(62 * Ppu, 24 * Ppu));
        yield return ("TankWall", Blocks(1 * Ppu, 5 * Ppu, seed: 5));
        yield return ("PitWall", Blocks(1 * Ppu, 3 * Ppu, seed: 6));
        foreach (var (name, image) in EnvironmentSprites.All()) yield return (name, image);
        foreach (var (name, image) in MapPictures.All()) yield return (name, image);
    }

    static readonly (float, float, float) Concrete = (0.58f, 0.58f, 0.56f);

    /// <summary>A concrete slab: speckled, darker towards the bottom, vertical seams, a light top edge on the floor.</summary>
    static Image Slab(int w, int h, int seed, int seamEvery, bool topEdge)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (x, y) => img.Speckle(Shade(Concrete, 0.8f + 0.2f * y / (float)h), 0.06f));
        img.Fill((x, y) => x % seamEvery == 0 && y < h - 3, (_, _) => (0.42f, 0.42f, 0.41f));
        if (topEdge)
        {
            img.Fill((x, y) => y >= h - 3, (_, _) => (0.74f, 0.74f, 0.72f));
            img.Fill((x, y) => y == h - 4, (_, _) => (0.40f, 0.40f, 0.39f));
        }
        else img.Fill((x, y) => y == 0, (_, _) => (0.40f, 0.40f, 0.39f));
        return img;
    }

    /// <summary>A column of concrete blocks, one unit high each, with mortar lines and an inner shadow.</summary>
    static Image Blocks(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (x, y) => img.Speckle(Shade(Concrete, 0.9f + 0.1f * (y % Ppu) / Ppu), 0.07f));
        img.Fill((x, y) => y % Ppu == 0 || y % Ppu == 1, (_, _) => (0.38f, 0.38f, 0.37f));
        img.Fill((x, y) => x == 0 || x == w - 1, (_, _) => (0.44f, 0.44f, 0.43f));
        return img;
    }

    /// <summary>A pale vertical gradient with a faint grid of two-unit squares.</summary>
    static Image Backdrop(int w, int h)
    {
        var img = new Image(w, h, seed: 4);
        img.Fill((x, y) => true, (x, y) =>
        {
            float t = y / (float)h;
            return (0.70f + 0.12f * t, 0.76f + 0.10f * t, 0.82f + 0.08f * t);
        });
        int cell = 2 * Ppu;
        img.Fill((x, y) => x % cell < 2 || y % cell < 2, (x, y) => (0.62f, 0.68f, 0.75f), 0.5f);
        return img;
    }

    internal static (float, float, float) Shade((float R, float G, float B) c, float f) => (c.R * f, c.G * f, c.B * f);
}
