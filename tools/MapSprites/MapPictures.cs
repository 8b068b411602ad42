using Korvane.Tools.Painting;

namespace Korvane.Tools.MapSprites;

/// <summary>
/// The map menu's pictures of each map: a thumbnail (128 × 72) for its entry and a preview (320 × 180) for the large
/// picture, both the map as seen from its middle: backdrop, floor, walls and what the map holds (the pool's water
/// tank and lava pit, the open plain's spires).
/// </summary>
static class MapPictures
{
    public static IEnumerable<(string, Image)> All()
    {
        foreach (var (name, paint) in new (string, Action<Image, float>)[] { ("Default", Default), ("Pool", Pool), ("Uncharted", Uncharted) })
        {
            yield return (name + "Thumbnail", Picture(128, 72, paint));
            yield return (name + "Preview", Picture(320, 180, paint));
        }
    }

    static Image Picture(int w, int h, Action<Image, float> paint)
    {
        var img = new Image(w, h, seed: w + h);
        paint(img, w / 128f);
        return img;
    }

    static void Rect(Image img, float x0, float y0, float x1, float y1, (float R, float G, float B) c, float alpha = 1)
    {
        // The canvas counts y from the bottom.
        for (int y = (int)MathF.Max(0, y0); y < (int)MathF.Min(img.Height, y1); y++)
            for (int x = (int)MathF.Max(0, x0); x < (int)MathF.Min(img.Width, x1); x++)
                img.Blend(x, y, c.R, c.G, c.B, alpha);
    }

    static void Room(Image img, float s, (float, float, float) backdrop)
    {
        Rect(img, 0, 0, img.Width, img.Height, backdrop);
        // A faint grid on the backdrop.
        for (float x = 0; x < img.Width; x += 16 * s) Rect(img, x, 0, x + s, img.Height, (0.45f, 0.5f, 0.58f), 0.35f);
        for (float y = 0; y < img.Height; y += 16 * s) Rect(img, 0, y, img.Width, y + s, (0.45f, 0.5f, 0.58f), 0.35f);
        Rect(img, 0, 0, img.Width, 16 * s, (0.58f, 0.58f, 0.56f));
        Rect(img, 0, 15 * s, img.Width, 16 * s, (0.72f, 0.72f, 0.7f));
        Rect(img, 0, img.Height - 5 * s, img.Width, img.Height, (0.5f, 0.5f, 0.48f));
        Rect(img, 0, 0, 5 * s, img.Height, (0.48f, 0.48f, 0.46f));
        Rect(img, img.Width - 5 * s, 0, img.Width, img.Height, (0.48f, 0.48f, 0.46f));
    }

    static void Default(Image img, float s) => Room(img, s, (0.72f, 0.78f, 0.84f));

    static void Pool(Image img, float s)
    {
        Room(img, s, (0.7f, 0.76f, 0.82f));
        // The water tank on the floor at the left, the lava pit sunk into the floor at the right.
        Rect(img, 24 * s, 16 * s, 28 * s, 40 * s, (0.45f, 0.45f, 0.44f));
        Rect(img, 64 * s, 16 * s, 68 * s, 40 * s, (0.45f, 0.45f, 0.44f));
        Rect(img, 28 * s, 16 * s, 64 * s, 36 * s, (0.2f, 0.45f, 0.85f), 0.8f);
        Rect(img, 84 * s, 8 * s, 112 * s, 16 * s, (1f, 0.42f, 0.08f));
        Rect(img, 84 * s, 13 * s, 112 * s, 16 * s, (1f, 0.8f, 0.3f), 0.7f);
    }

    static void Uncharted(Image img, float s)
    {
        Rect(img, 0, 0, img.Width, img.Height, (0.36f, 0.32f, 0.46f));
        Rect(img, 0, 0, img.Width, 14 * s, (0.32f, 0.3f, 0.26f));
        foreach (var (x, height) in new[] { (20f, 34f), (46f, 22f), (90f, 40f), (110f, 18f) })
            for (float y = 14; y < 14 + height; y++)
            {
                float half = 4 * (1 - (y - 14) / height);
                Rect(img, (x - half) * s, y * s, (x + half) * s, (y + 1) * s, (0.2f, 0.18f, 0.24f));
            }
    }
}
