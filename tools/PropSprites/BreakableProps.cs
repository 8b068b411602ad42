using Korvane.Tools.Painting;
using static Korvane.Tools.PropSprites.Program;

namespace Korvane.Tools.PropSprites;

/// <summary>
/// Props that break and the pieces they break into (a bottle, a window, a vase, a statue), a mirror that reflects
/// lasers, and the brick and crate variants the context menu cycles. Same conventions as the other props (y up,
/// 35 px per unit, transparent around the shape); pieces are irregular polygons cut from the prop's colours.
/// </summary>
public static class BreakableProps
{
    static readonly (float, float, float) BottleGreen = (0.20f, 0.52f, 0.28f);
    static readonly (float, float, float) GlassTint = (0.74f, 0.89f, 0.96f);
    static readonly (float, float, float) FrameWood = (0.50f, 0.33f, 0.18f);
    static readonly (float, float, float) Glaze = (0.22f, 0.38f, 0.66f);
    static readonly (float, float, float) Clay = (0.93f, 0.90f, 0.84f);
    static readonly (float, float, float) Marble = (0.86f, 0.85f, 0.82f);

    public static IEnumerable<(string, Image)> Sprites()
    {
        yield return ("Props/Bottle", Bottle());
        for (int i = 0; i < 3; i++) yield return ($"Props/Debris/BottleShard{i + 1}", Piece(7, 9, 40 + i, BottleGreen, 0.85f, i));
        yield return ("Props/Window", Window());
        for (int i = 0; i < 3; i++) yield return ($"Props/Debris/GlassShard{i + 1}", Piece(9, 13, 50 + i, GlassTint, 0.55f, i, edge: (0.55f, 0.75f, 0.85f)));
        yield return ("Props/Debris/WindowFrameBar", Bar(42, 3, 60));
        yield return ("Props/Debris/WindowFrameSide", Bar(3, 52, 61));
        yield return ("Props/Vase", Vase());
        for (int i = 0; i < 3; i++) yield return ($"Props/Debris/VaseShard{i + 1}", GlazedPiece(10, 11, 70 + i, i));
        yield return ("Props/Statue", Statue());
        yield return ("Props/Debris/StatueHead", StatueHead());
        yield return ("Props/Debris/StatueTorso", StatueTorso());
        yield return ("Props/Debris/StatuePlinth", StatuePlinth());
        for (int i = 0; i < 2; i++) yield return ($"Props/Debris/StatueRubble{i + 1}", Piece(8, 7, 80 + i, Marble, 1f, i + 1, speckle: true));
        yield return ("Props/Mirror", Mirror());
        yield return ("Props/BrickYellow", Brick((0.82f, 0.68f, 0.40f), (0.62f, 0.50f, 0.28f), 91));
        yield return ("Props/BrickDark", Brick((0.36f, 0.20f, 0.17f), (0.22f, 0.12f, 0.10f), 92));
        yield return ("Props/WoodenCrateDark", Crate((0.42f, 0.28f, 0.15f), (0.22f, 0.13f, 0.06f), 93));
        yield return ("Props/WoodenCrateGreen", Crate((0.34f, 0.42f, 0.25f), (0.20f, 0.25f, 0.14f), 94));
    }

    /// <summary>0.29 × 0.86 units: a green glass bottle, neck up, with a label and a glint.</summary>
    static Image Bottle()
    {
        var img = Clear(10, 30, 31);
        // Body below y 18, shoulder to y 22, neck above.
        Func<int, int, bool> inside = (x, y) =>
            (y < 18 && x >= 1 && x <= 8) || (y >= 18 && y < 22 && Math.Abs(x - 4.5f) <= 3.5f - (y - 18) * 0.7f) || (y >= 22 && x >= 3 && x <= 6);
        img.Fill(inside, (x, y) => Shade(BottleGreen, 0.8f + 0.25f * (1 - Math.Abs(x - 3.5f) / 5f)), alpha: 0.85f);
        img.Fill((x, y) => y >= 6 && y <= 12 && x >= 1 && x <= 8, (x, y) => img.Speckle((0.90f, 0.84f, 0.62f), 0.04f));
        img.Fill((x, y) => y >= 8 && y <= 10 && x >= 3 && x <= 6, (_, _) => (0.65f, 0.18f, 0.14f));
        img.Fill((x, y) => y >= 27 && x >= 3 && x <= 6, (_, _) => (0.28f, 0.20f, 0.12f));
        img.Fill((x, y) => x == 2 && y >= 13 && y < 18, (_, _) => (0.9f, 1f, 0.9f), alpha: 0.7f);
        return img;
    }

    /// <summary>1.2 × 1.49 units: a wooden frame around four panes of glass.</summary>
    static Image Window()
    {
        var img = Clear(42, 52, 32);
        img.Fill((x, y) => true, (x, y) => GlassTint, alpha: 0.4f);
        img.Fill((x, y) => (x + y) % 17 == 0 && x > 4 && x < 38, (_, _) => (1f, 1f, 1f), alpha: 0.5f);
        img.Fill((x, y) => x < 3 || x > 38 || y < 3 || y > 48 || Math.Abs(x - 20.5f) < 1 || Math.Abs(y - 25.5f) < 1,
            (x, y) => img.Grain(FrameWood, 0.06f, x * 0.4f + y * 0.9f));
        return img;
    }

    /// <summary>0.6 × 0.91 units: a glazed vase with a wide belly, a narrow neck and a painted band.</summary>
    static Image Vase()
    {
        var img = Clear(21, 32, 33);
        img.Fill((x, y) => Math.Abs(x - 10) <= VaseHalfWidth(y), (x, y) =>
        {
            float light = 0.78f + 0.3f * (1 - Math.Abs(x - 7f) / 11f);
            bool band = (y >= 12 && y <= 14) || (y >= 20 && y <= 21);
            return Shade(band ? Clay : Glaze, light);
        });
        img.Fill((x, y) => y >= 15 && y <= 19 && Math.Abs(x - 10) <= VaseHalfWidth(y) - 1 && (x + y) % 4 == 0, (_, _) => Shade(Clay, 0.95f));
        return img;
    }

    static float VaseHalfWidth(int y)
    {
        if (y < 2) return 4 + y;
        if (y < 22) return 6 + 3.6f * MathF.Sin((y - 2) / 20f * MathF.PI);
        if (y < 28) return 5.2f - (y - 22) * 0.5f;
        return 3 + (y - 28) * 0.6f;
    }

    /// <summary>0.8 × 1.8 units: a marble bust on a square plinth.</summary>
    static Image Statue()
    {
        var img = Clear(28, 63, 34);
        PaintPlinth(img, 0);
        PaintTorso(img, 0);
        PaintHead(img, 0);
        return img;
    }

    static Image StatueHead() { var img = Clear(12, 14, 35); PaintHead(img, -47); return img; }
    static Image StatueTorso() { var img = Clear(28, 26, 36); PaintTorso(img, -22); return img; }
    static Image StatuePlinth() { var img = Clear(28, 22, 37); PaintPlinth(img, 0); return img; }

    // The statue's parts, each painted with its bottom at y0 + its own offset, so the pieces match the whole.
    static void PaintPlinth(Image img, int y0)
        => img.Fill((x, y) => y - y0 >= 0 && y - y0 < 22 && x >= 1 && x <= 26, (x, y) =>
        {
            int yy = y - y0;
            var c = img.Speckle(Marble, 0.05f);
            return yy > 19 || yy < 2 ? Shade(c, 0.85f) : c;
        });

    static void PaintTorso(Image img, int shift)
        => img.Fill((x, y) =>
        {
            int yy = y - shift;
            if (yy < 22 || yy >= 47) return false;
            float half = 12 - MathF.Max(0, yy - 38) * 0.9f;
            return Math.Abs(x - 13.5f) <= half;
        }, (x, y) => Shade(img.Speckle(Marble, 0.04f), 0.8f + 0.25f * (1 - Math.Abs(x - 10f) / 16f)));

    static void PaintHead(Image img, int shift)
        => img.Fill((x, y) =>
        {
            int yy = y - shift;
            float cx = img.Width == 12 ? 5.5f : 13.5f;
            return yy >= 47 && yy < 61 && (x - cx) * (x - cx) / 30f + (yy - 54.5f) * (yy - 54.5f) / 48f <= 1;
        }, (x, y) => Shade(img.Speckle(Marble, 0.04f), 0.82f + 0.2f * (1 - Math.Abs(x - (img.Width == 12 ? 4f : 12f)) / 8f)));

    /// <summary>0.23 × 1.6 units: a silvered mirror strip in a dark frame.</summary>
    static Image Mirror()
    {
        var img = Clear(8, 56, 38);
        img.Fill((x, y) => true, (x, y) => Shade((0.80f, 0.86f, 0.92f), 0.85f + 0.2f * MathF.Sin(y * 0.25f + x)));
        img.Fill((x, y) => (x + y / 3) % 9 == 0, (_, _) => (1f, 1f, 1f), alpha: 0.6f);
        img.Fill((x, y) => x == 0 || x == 7 || y == 0 || y == 55, (_, _) => (0.18f, 0.16f, 0.15f));
        return img;
    }

    /// <summary>0.6 × 0.31 units like the red brick, in another clay.</summary>
    static Image Brick((float, float, float) clay, (float, float, float) rim, int seed)
    {
        var img = new Image(21, 11, seed);
        img.Fill((x, y) => true, (x, y) => img.Speckle(clay, 0.12f));
        img.Fill((x, y) => x == 0 || y == 0 || x == 20 || y == 10, (_, _) => rim);
        return img;
    }

    /// <summary>1 × 1 units like the wooden crate, in another wood or paint.</summary>
    static Image Crate((float, float, float) plank, (float, float, float) dark, int seed)
    {
        var img = new Image(35, 35, seed);
        img.Fill((x, y) => true, (x, y) => img.Grain(plank, 0.06f, y * 0.9f));
        for (int y = 0; y < 35; y += 8) img.Fill((x, yy) => yy == y, (_, _) => Shade(plank, 0.75f));
        img.Fill((x, y) => MathF.Abs(x - y) < 2.2f, (x, y) => img.Grain(Shade(plank, 0.85f), 0.05f, (x + y) * 0.5f));
        img.Fill((x, y) => x < 4 || y < 4 || x > 30 || y > 30, (x, y) => img.Grain(dark, 0.05f, x * 0.7f + y * 0.3f));
        return img;
    }

    /// <summary>A frame bar of the window.</summary>
    static Image Bar(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (x, y) => img.Grain(FrameWood, 0.06f, x * 0.4f + y * 0.9f));
        return img;
    }

    /// <summary>An irregular piece: a polygon of 5 to 7 corners around the middle, of the given colour.</summary>
    static Image Piece(int w, int h, int seed, (float, float, float) colour, float alpha, int variant,
        (float, float, float)? edge = null, bool speckle = false)
    {
        var img = Clear(w, h, seed);
        var corners = Corners(w, h, seed, variant);
        img.Fill((x, y) => Inside(corners, x + 0.5f, y + 0.5f), (x, y) => speckle ? img.Speckle(colour, 0.06f) : Shade(colour, 0.85f + 0.3f * y / h), alpha);
        if (edge is { } e)
            img.Fill((x, y) => Inside(corners, x + 0.5f, y + 0.5f) && !(Inside(corners, x - 0.5f, y + 0.5f) && Inside(corners, x + 1.5f, y + 0.5f)), (_, _) => e, alpha: 0.9f);
        return img;
    }

    /// <summary>A curved piece of the vase: glaze outside, a band of clay along one edge.</summary>
    static Image GlazedPiece(int w, int h, int seed, int variant)
    {
        var img = Clear(w, h, seed);
        var corners = Corners(w, h, seed, variant);
        img.Fill((x, y) => Inside(corners, x + 0.5f, y + 0.5f), (x, y) => y < 2 + variant ? Clay : Shade(Glaze, 0.8f + 0.3f * x / w));
        return img;
    }

    static (float X, float Y)[] Corners(int w, int h, int seed, int variant)
    {
        var rng = new Random(seed * 7 + variant);
        int n = 5 + variant % 3;
        var corners = new (float, float)[n];
        for (int i = 0; i < n; i++)
        {
            double a = 2 * Math.PI * (i + rng.NextDouble() * 0.6) / n;
            double r = 0.55 + rng.NextDouble() * 0.45;
            corners[i] = ((float)(w / 2.0 + Math.Cos(a) * r * w / 2.0), (float)(h / 2.0 + Math.Sin(a) * r * h / 2.0));
        }
        return corners;
    }

    static bool Inside((float X, float Y)[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > y) != (poly[j].Y > y) && x < (poly[j].X - poly[i].X) * (y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    static Image Clear(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, _) => (0f, 0f, 0f), alpha: 0);
        return img;
    }
}
