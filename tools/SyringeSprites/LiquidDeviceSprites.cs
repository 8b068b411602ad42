using Korvane.Tools.Painting;

namespace Korvane.Tools.SyringeSprites;

/// <summary>
/// Paints the liquid holders and body devices (assets/Sprites/Liquids/): the flask, gas tank, blood tank, valve with its
/// handle, the defibrillator and its pad, the liquidentifier and its indicator light, the drone and its propeller, the Viduv's eye and spit, the valve's position strip, and the masks their liquid is drawn in. A mask is 35 pixels square (one unit), white where liquid
/// may show; the holder scales it to its inside.
/// </summary>
public static class LiquidDeviceSprites
{
    sealed class Image : Canvas
    {
        public Image(int width, int height, int seed) : base(width, height, seed) { }

        public void Rect(int x0, int y0, int x1, int y1, (float R, float G, float B) c, float a = 1)
        {
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) Blend(x, y, c.R, c.G, c.B, a);
        }

        public void Disc(float cx, float cy, float r, (float R, float G, float B) c, float a = 1)
        {
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                    float cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                    if (cover > 0) Blend(x, y, c.R, c.G, c.B, a * cover);
                }
        }

        public void Ring(float cx, float cy, float r, float width, (float R, float G, float B) c, float a = 1)
        {
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float cover = Math.Clamp(r - d + 0.5f, 0, 1) * Math.Clamp(d - (r - width) + 0.5f, 0, 1);
                    if (cover > 0) Blend(x, y, c.R, c.G, c.B, a * cover);
                }
        }

        public float Grain() => (float)random.NextDouble() * 0.06f - 0.03f;
    }

    static readonly (float, float, float) Glass = (0.8f, 0.88f, 0.94f), Rim = (0.9f, 0.95f, 1f), Steel = (0.55f, 0.58f, 0.62f),
        DarkSteel = (0.32f, 0.34f, 0.38f), White = (1f, 1f, 1f);

    public static void Paint(string sprites)
    {
        string dir = Path.Combine(sprites, "Liquids");
        Flask().Save(Path.Combine(dir, "Flask.png"));
        FlaskMask().Save(Path.Combine(dir, "FlaskLiquid.png"));
        Tank(24, 42, 31, (0.62f, 0.2f, 0.18f)).Save(Path.Combine(dir, "GasTank.png"));
        Tank(30, 44, 32, (0.72f, 0.74f, 0.78f)).Save(Path.Combine(dir, "BloodTank.png"));
        Square().Save(Path.Combine(dir, "TankLiquid.png"));
        Valve().Save(Path.Combine(dir, "Valve.png"));
        Handle().Save(Path.Combine(dir, "ValveHandle.png"));
        Defibrillator().Save(Path.Combine(dir, "Defibrillator.png"));
        Pad().Save(Path.Combine(dir, "DefibrillatorPad.png"));
        Liquidentifier().Save(Path.Combine(dir, "Liquidentifier.png"));
        Light().Save(Path.Combine(dir, "IndicatorLight.png"));
        Drone().Save(Path.Combine(dir, "Drone.png"));
        DronePropeller().Save(Path.Combine(dir, "DronePropeller.png"));
        ViduvEye().Save(Path.Combine(dir, "ViduvEye.png"));
        ViduvSpit().Save(Path.Combine(dir, "ViduvSpit.png"));
        ValveStrip().Save(Path.Combine(dir, "ValveStrip.png"));
    }

    // The valve's position strip, 12 × 2 and white: its shader fills it green up to the opening.
    static Canvas ValveStrip()
    {
        var img = new Image(12, 2, 55);
        img.Rect(0, 0, 11, 1, White);
        return img;
    }

    // A Viduv's eye, 3 × 3: a sickly yellow ball with a black slit.
    static Canvas ViduvEye()
    {
        var img = new Image(3, 3, 53);
        img.Disc(1.5f, 1.5f, 1.5f, (0.95f, 0.85f, 0.2f));
        img.Rect(1, 0, 1, 2, (0.05f, 0.03f, 0.02f), 0.85f);
        return img;
    }

    // A gob of acid spit, 7 × 7: bright green with a darker rim and a glint.
    static Canvas ViduvSpit()
    {
        var img = new Image(7, 7, 54);
        img.Disc(3.5f, 3.5f, 3.3f, (0.25f, 0.55f, 0.1f));
        img.Disc(3.5f, 3.5f, 2.5f, (0.55f, 0.95f, 0.2f));
        img.Disc(2.5f, 4.5f, 0.8f, White, 0.7f);
        return img;
    }

    // The drone's body 28 × 10 (canvas rows count up): a dark shell with a red eye lens under a grey top plate and
    // two arm stubs at the ends where the propellers sit.
    static Canvas Drone()
    {
        var img = new Image(28, 10, 51);
        var shell = (0.2f, 0.22f, 0.26f);
        for (int y = 1; y < 8; y++)
            for (int x = 4; x < 24; x++)
            {
                float shade = 0.85f + 0.2f * y / 8f;
                img.Blend(x, y, shell.Item1 * shade + img.Grain(), shell.Item2 * shade, shell.Item3 * shade, 1);
            }
        img.Rect(5, 7, 22, 8, Steel);
        img.Rect(0, 5, 4, 6, DarkSteel);
        img.Rect(23, 5, 27, 6, DarkSteel);
        img.Disc(14, 3.5f, 2.3f, (0.12f, 0.02f, 0.02f));
        img.Disc(14, 3.5f, 1.5f, (0.95f, 0.15f, 0.1f));
        img.Disc(13.4f, 4.1f, 0.5f, White, 0.8f);
        return img;
    }

    // A rotor 14 × 5 seen edge on: a blurred blade across the top on a short mast.
    static Canvas DronePropeller()
    {
        var img = new Image(14, 5, 52);
        img.Rect(6, 0, 7, 3, DarkSteel);
        img.Rect(0, 3, 13, 4, (0.75f, 0.78f, 0.82f), 0.55f);
        img.Rect(3, 3, 10, 4, (0.8f, 0.83f, 0.87f), 0.8f);
        return img;
    }

    // A grey analyser 35 × 42: the result screen across the top, five light sockets, the amount screen and a
    // window onto the contents below, on two feet.
    static Canvas Liquidentifier()
    {
        const int h = 42;
        var img = new Image(35, h, 49);
        // Laid out from the top: row r of the drawing is canvas row h − 1 − r.
        void Rect(int x0, int top, int x1, int bottom, (float R, float G, float B) c, float a = 1) => img.Rect(x0, h - 1 - bottom, x1, h - 1 - top, c, a);
        var body = (0.6f, 0.64f, 0.68f);
        for (int y = 2; y < h; y++)
            for (int x = 0; x < 35; x++)
            {
                // The contents window stays clear so the liquid drawn behind it shows.
                if (x >= 23 && x <= 31 && h - 1 - y >= 28 && h - 1 - y <= 37) continue;
                float side = MathF.Abs(x + 0.5f - 17.5f) / 17.5f;
                float shade = 1.08f - 0.3f * side * side;
                img.Blend(x, y, body.Item1 * shade + img.Grain(), body.Item2 * shade, body.Item3 * shade, 1);
            }
        Rect(0, 0, 34, 0, DarkSteel);
        Rect(2, 2, 32, 21, DarkSteel);
        Rect(3, 3, 31, 20, (0.04f, 0.07f, 0.06f));
        for (int i = 0; i < 5; i++) img.Disc(5.5f + i * 6, h - 24.5f, 2.2f, DarkSteel);
        Rect(2, 28, 20, 34, DarkSteel);
        Rect(3, 29, 19, 33, (0.04f, 0.07f, 0.06f));
        Rect(22, 27, 32, 27, DarkSteel);
        Rect(22, 38, 32, 38, DarkSteel);
        Rect(22, 28, 22, 37, DarkSteel);
        Rect(32, 28, 32, 37, DarkSteel);
        Rect(23, 28, 31, 37, Glass, 0.25f);
        Rect(3, 38, 8, 41, DarkSteel);
        Rect(26, 38, 31, 41, DarkSteel);
        return img;
    }

    // A 5-pixel lamp, white so its renderer's colour tints it.
    static Canvas Light()
    {
        var img = new Image(5, 5, 50);
        img.Disc(2.5f, 2.5f, 2.3f, White);
        img.Disc(1.8f, 1.8f, 0.8f, White, 0.6f);
        return img;
    }

    // A round-bottomed flask 22 × 30 pixels: a bulb of radius 10 and a neck.
    static Canvas Flask()
    {
        var img = new Image(22, 30, 41);
        img.Disc(11, 10, 9.5f, Glass, 0.18f);
        img.Rect(8, 18, 13, 27, Glass, 0.18f);
        img.Ring(11, 10, 10.5f, 1.2f, Rim, 0.95f);
        img.Rect(7, 18, 7, 27, Rim, 0.95f);
        img.Rect(14, 18, 14, 27, Rim, 0.95f);
        img.Rect(6, 27, 15, 29, (0.6f, 0.45f, 0.3f));
        img.Disc(7, 13, 1.5f, White, 0.6f);
        return img;
    }

    static Canvas FlaskMask()
    {
        // The flask's inside in one unit: the bulb fills the lower two thirds, the neck above.
        var img = new Image(35, 35, 42);
        img.Disc(17.5f, 13.5f, 13.5f, White);
        img.Rect(13, 20, 21, 34, White);
        return img;
    }

    static Canvas Tank(int w, int h, int seed, (float R, float G, float B) body)
    {
        var img = new Image(w, h, seed);
        int wx0 = w / 2 - 4, wx1 = w / 2 + 3, wy0 = 6, wy1 = h - 10;
        for (int y = 2; y < h - 4; y++)
            for (int x = 0; x < w; x++)
            {
                if (x >= wx0 && x <= wx1 && y >= wy0 && y <= wy1) continue;
                float side = MathF.Abs(x + 0.5f - w / 2f) / (w / 2f);
                float shade = 1.1f - 0.45f * side * side;
                img.Blend(x, y, body.R * shade + img.Grain(), body.G * shade, body.B * shade, 1);
            }
        // A window down the middle shows the contents.
        img.Rect(wx0, wy0, wx1, wy1, Glass, 0.2f);
        img.Rect(w / 2 - 5, 5, w / 2 + 4, 5, DarkSteel);
        img.Rect(w / 2 - 5, h - 9, w / 2 + 4, h - 9, DarkSteel);
        img.Rect(2, 0, w - 3, 1, DarkSteel);
        img.Rect(w / 2 - 3, h - 4, w / 2 + 2, h - 1, Steel);
        return img;
    }

    static Canvas Square()
    {
        var img = new Image(35, 35, 43);
        img.Rect(0, 0, 34, 34, White);
        return img;
    }

    static Canvas Valve()
    {
        var img = new Image(20, 12, 44);
        img.Rect(0, 3, 19, 8, Steel);
        img.Rect(0, 2, 2, 9, DarkSteel);
        img.Rect(17, 2, 19, 9, DarkSteel);
        img.Rect(7, 8, 12, 11, DarkSteel);
        img.Rect(3, 5, 16, 5, (0.7f, 0.72f, 0.76f));
        return img;
    }

    // A yellow case 30 × 20 with a dark screen and a red button.
    static Canvas Defibrillator()
    {
        var img = new Image(30, 20, 47);
        var yellow = (0.93f, 0.76f, 0.16f);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 30; x++)
                img.Blend(x, y, yellow.Item1 * (0.9f + 0.1f * y / 20f) + img.Grain(), yellow.Item2, yellow.Item3, 1);
        img.Rect(0, 0, 29, 0, DarkSteel);
        img.Rect(3, 8, 20, 17, (0.08f, 0.1f, 0.1f));
        img.Disc(25, 12.5f, 2.5f, (0.85f, 0.12f, 0.1f));
        img.Rect(22, 3, 27, 5, DarkSteel);
        return img;
    }

    // A paddle 12 × 6: the grey pad face at the left (−x), a yellow grip.
    static Canvas Pad()
    {
        var img = new Image(12, 6, 48);
        img.Rect(0, 0, 2, 5, Steel);
        img.Rect(3, 1, 11, 4, (0.93f, 0.76f, 0.16f));
        img.Rect(3, 1, 3, 4, DarkSteel);
        return img;
    }

    static Canvas Handle()
    {
        var img = new Image(16, 4, 45);
        img.Rect(0, 0, 15, 3, (0.78f, 0.12f, 0.1f));
        img.Rect(6, 0, 9, 3, DarkSteel);
        return img;
    }

}
