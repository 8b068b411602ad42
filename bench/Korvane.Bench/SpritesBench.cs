/*
 * Measures what the engine adds to the cost of drawing sprites by timing the same picture drawn
 * two ways. Run opens the window and hands over to Measure, which fills one array of placements
 * and builds a scene object from each entry, so the engine's frame and the hand-written loop share
 * positions, tints and textures. After warm-up each side is captured once to compare the pictures,
 * then timed in turns. Only the ratio of the medians decides the exit code; the picture difference
 * is just printed.
 */
using System.Diagnostics;
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Raylib_cs;
using Color = Korvane.Engine.Color;
using Camera = Korvane.Engine.Camera;
using RL = Raylib_cs.Raylib;

namespace Korvane.Bench;

/// <summary>
/// A frame of 5,000 sprites of 50 textures drawn through the engine (scene objects, sprite renderers, camera,
/// the backend's frame) against a plain raylib loop drawing the same sprites in the same order. Both run in one
/// window, alternating in rounds so the machine's drift hits both alike; the figure is the median frame time.
/// Target: ours at most 1.3 times the plain loop. Run under `xvfb-run -a` where there is no display.
/// </summary>
public static class SpritesBench
{
    const int SpriteCount = 5000, TextureCount = 50, Rounds = 12, FramesPerRound = 40, WarmupFrames = 30;
    const float Target = 1.3f;

    readonly record struct Placement(int Texture, Vector2 Position, float Rotation, float Scale, Color Tint);

    public static int Run(string[] args)
    {
        // A first argument that is not an integer is ignored and the default count is used.
        int sprites = args.Length > 0 && int.TryParse(args[0], out var n) ? n : SpriteCount;
        // Vertical sync and the frame cap are off because waiting for either would hide the
        // drawing cost and pull the ratio towards 1.
        RaylibBackend.Open(new WindowOptions { Title = "Korvane bench: sprites", Width = 1280, Height = 720, VSync = false, TargetFps = 0, Resizable = false });
        try { return Measure(sprites); }
        finally { RaylibBackend.Close(); }
    }

    static int Measure(int count)
    {
        Runtime.Reset();
        var scene = SceneManager.CreateEmpty("Bench");
        var camObject = new SceneObject("Camera", scene) { Tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = 10;

        var textures = new Texture[TextureCount];
        var sprites = new Sprite[TextureCount];
        for (int i = 0; i < TextureCount; i++)
        {
            textures[i] = MakeTexture(i);
            sprites[i] = Sprite.Create(textures[i], 35);
        }
        var rng = new Random(1234);
        var placements = new Placement[count];
        // The camera sees 10 units up and down from its centre and 10 * 1280 / 720 = 17.78 to each
        // side. Keeping centres half a unit inside leaves every sprite at least partly in view, so
        // neither side gains by skipping any.
        float halfW = 10f * 1280 / 720 - 0.5f, halfH = 9.5f;
        for (int i = 0; i < count; i++)
        {
            // The texture changes with every sprite (0, 1, … 49, 0, …), so raylib can't batch
            // neighbours together. The fixed seed and the order of the random draws make the
            // layout repeat from run to run.
            placements[i] = new Placement(i % TextureCount,
                new Vector2((float)(rng.NextDouble() * 2 - 1) * halfW, (float)(rng.NextDouble() * 2 - 1) * halfH),
                (float)rng.NextDouble() * 360, 0.5f + (float)rng.NextDouble(),
                new Color(0.6f + 0.4f * (float)rng.NextDouble(), 0.6f + 0.4f * (float)rng.NextDouble(), 1));
            var obj = new SceneObject("Sprite", scene);
            obj.Transform.Position = placements[i].Position;
            obj.Transform.Rotation = placements[i].Rotation;
            obj.Transform.LocalScale = new Vector3(placements[i].Scale, placements[i].Scale, 1);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[placements[i].Texture];
            r.Color = placements[i].Tint;
        }
        // The plain loop uses the same device textures so both draw identical pixels.
        var device = textures.Select(RaylibTextures.Get).ToArray();

        void OursFrame() => Runtime.Frame(1f / 60f);
        Texture? plainShot = null;
        bool capturePlain = false;
        void PlainFrame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(RaylibDraw.ToRaylib(cam.BackgroundColor));
            float ppu = cam.PixelsPerUnit;
            var centre = new Vector2(RL.GetScreenWidth() / 2f, RL.GetScreenHeight() / 2f);
            foreach (var p in placements)
            {
                var tex = device[p.Texture];
                // A 35 pixel texture at 35 pixels per unit is one unit wide, so at 36 screen
                // pixels per unit a scale of 1.5 gives 54 pixels.
                float size = 35f / 35f * ppu * p.Scale;
                // World Y points up and screen Y down, hence the flipped sign; the rotation below
                // is negated for the same reason.
                var screen = centre + new Vector2(p.Position.X, -p.Position.Y) * ppu;
                RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(screen.X, screen.Y, size, size),
                    new Vector2(size / 2, size / 2), -p.Rotation, RaylibDraw.ToRaylib(p.Tint));
            }
            // Taken before EndDrawing swaps the buffers, and only once, so no timed frame pays for
            // reading the screen back.
            if (capturePlain) { plainShot = RaylibBackend.CaptureScreen(); capturePlain = false; }
            RL.EndDrawing();
        }

        for (int i = 0; i < WarmupFrames; i++) { OursFrame(); PlainFrame(); }

        // Both loops must draw the same picture, or the comparison means nothing.
        Texture? oursShot = null;
        void Capture() => oursShot = RaylibBackend.CaptureScreen();
        RaylibBackend.Overlay += Capture;
        OursFrame();
        // Left subscribed, the capture would run in every timed engine frame.
        RaylibBackend.Overlay -= Capture;
        capturePlain = true;
        PlainFrame();
        double difference = MeanDifference(oursShot!, plainShot!);
        var ours = new List<double>();
        var plain = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            ours.Add(TimeFrames(OursFrame));
            plain.Add(TimeFrames(PlainFrame));
        }
        double o = Median(ours), p = Median(plain), ratio = o / p;
        Console.WriteLine($"sprites: {count} sprites of {TextureCount} textures, {RaylibRenderer.DrawnLastFrame} drawn by the engine per frame");
        Console.WriteLine($"sprites: engine {o:0.000} ms/frame, plain raylib {p:0.000} ms/frame, ratio {ratio:0.00} (target <= {Target})");
        Console.WriteLine($"sprites: the two pictures differ by {difference:0.00} of 255 per channel on average");
        var aims = new Aims();
        aims.AtMost("engine / plain raylib", ratio, Target);
        // The scene goes before the textures its sprites use, and both go while the window is
        // still open.
        Runtime.Reset();
        foreach (var t in textures) t.Release();
        return aims.ExitCode();
    }

    static double MeanDifference(Texture a, Texture b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return 255;
        long sum = 0;
        var pa = a.Pixels; var pb = b.Pixels;
        // Every fourth byte is alpha and is skipped, so the divisor is three quarters of the
        // length: 8 bytes hold 6 colour values.
        for (int i = 0; i < pa.Length; i++) if (i % 4 != 3) sum += Math.Abs(pa[i] - pb[i]);
        return sum / (pa.Length * 0.75);
    }

    static double TimeFrames(Action frame)
    {
        var times = new double[FramesPerRound];
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // The median keeps a few stalled frames from moving the round's figure.
        return Median(times);
    }

    static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(v => v).ToArray();
        // An even count averages the middle two, indexes 19 and 20 of 40 frames; at least one
        // value is needed.
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>A 35 × 35 texture with a distinct colour and a dark border so overlaps stay visible.</summary>
    static Texture MakeTexture(int index)
    {
        var t = new Texture(35, 35, $"bench{index}");
        float hue = index / (float)TextureCount;
        // Sines about a third of a turn apart keep each channel within 0 to 1; index 0 gives
        // roughly 0.5, 0.93, 0.06.
        var c = new Color(0.5f + 0.5f * MathF.Sin(hue * MathF.Tau), 0.5f + 0.5f * MathF.Sin(hue * MathF.Tau + 2.1f), 0.5f + 0.5f * MathF.Sin(hue * MathF.Tau + 4.2f));
        for (int y = 0; y < 35; y++)
            for (int x = 0; x < 35; x++)
            {
                bool border = x < 2 || y < 2 || x > 32 || y > 32;
                t.SetPixel(x, y, border ? new Color(0.1f, 0.1f, 0.1f) : c);
            }
        t.Apply();
        return t;
    }
}
