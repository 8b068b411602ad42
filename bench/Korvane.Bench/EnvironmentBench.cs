using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Environment;
using Color = Korvane.Engine.Color;
using Camera = Korvane.Engine.Camera;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// Two costs of the environment's effects, measured in one run.
/// Lighting: a frame of 5,000 sprites and 200 light sprites drawn with the light camera, the lights effect and the
/// heat shimmer on, against the same frame with them off (median frame times over alternating rounds; target: on
/// at most 1.25 times off). Needs a window: run under `xvfb-run -a` where there is no display. `--lights-only` and
/// `--heat-only` time one of the two effects; `--no-hdr` treats the device as unable to make HDR textures.
/// Fire loops: 2,000 burning objects over a map 1,000 units wide feed the fire-loop grid as the burning step does,
/// and the sounding chunks fade, against one physics step of the same scene with its bodies awake (target: at most
/// 0.1 times the step); the step with every body asleep is printed beside it.
/// </summary>
public static class EnvironmentBench
{
    const int SpriteCount = 5000, LightCount = 200, Rounds = 20, FramesPerRound = 15, Warmup = 30;
    const int Burning = 2000, FireRounds = 15, IterationsPerRound = 50;
    const float LightingTarget = 1.25f, FireTarget = 0.1f;

    public static int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        var aims = new Aims();
        try
        {
            RaylibBackend.Open(new WindowOptions { Title = "Korvane bench: environment", Width = 1280, Height = 720, VSync = false, TargetFps = 0, Resizable = false, NoHdr = args.Contains("--no-hdr") });
            try { Lighting(aims, lightsOn: !args.Contains("--heat-only"), heatOn: !args.Contains("--lights-only")); }
            finally { RaylibBackend.Close(); }
        }
        catch (InvalidOperationException ex) { aims.That($"lighting measured ({ex.Message})", false); }
        FireLoops(aims);
        return aims.ExitCode();
    }

    static void Lighting(Aims aims, bool lightsOn, bool heatOn)
    {
        Runtime.Reset();
        CoreAssets.Register();
        var scene = SceneManager.CreateEmpty("Bench");
        var camObject = new SceneObject("Camera", scene) { Tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = 10;
        cam.CullingMask &= ~(1 << GameLayers.Lights);
        camObject.AddComponent<PostProcessLayer>();
        var lightObject = new SceneObject("Light Camera", scene);
        var lightCamera = lightObject.AddComponent<Camera>();
        lightCamera.CullingMask = 1 << GameLayers.Lights;
        lightCamera.BackgroundColor = new Color(0.2f, 0.2f, 0.25f);
        lightObject.AddComponent<LightRenderCameraBehaviour>();
        lightObject.AddComponent<LightTextureRenderer>().MultiplyShader = Material.Find("Multiply");
        var profile = new PostProcessProfile();
        var lights = profile.AddSettings<LightsEffect>();
        var heat = profile.AddSettings<HeatEffect>();
        heat.Intensity = 1;
        new SceneObject("Volume", scene).AddComponent<PostProcessVolume>().Profile = profile;

        var rng = new Random(99);
        float halfW = 10f * 1280 / 720 - 0.5f, halfH = 9.5f;
        var sprite = Sprite.Create(Texture.FromPixels(35, 35, Enumerable.Repeat((byte)200, 35 * 35 * 4).ToArray(), "bench"), 35);
        for (int i = 0; i < SpriteCount; i++)
        {
            var obj = new SceneObject("Sprite", scene);
            obj.Transform.Position = new Vector2((float)(rng.NextDouble() * 2 - 1) * halfW, (float)(rng.NextDouble() * 2 - 1) * halfH);
            obj.Transform.Rotation = (float)rng.NextDouble() * 360;
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = new Color(0.5f + 0.5f * (float)rng.NextDouble(), 0.7f, 0.9f);
        }
        for (int i = 0; i < LightCount; i++)
        {
            var at = new SceneObject("Lamp", scene);
            at.Transform.Position = new Vector2((float)(rng.NextDouble() * 2 - 1) * halfW, (float)(rng.NextDouble() * 2 - 1) * halfH);
            Modding.ModAPI.CreateLight(at.Transform, new Color((float)rng.NextDouble(), (float)rng.NextDouble(), 1), 1.5f, 1.2f);
        }

        void Frame() => Runtime.Frame(1f / 60f);
        void SetOn(bool on)
        {
            lightCamera.Enabled = lights.Enabled = on && lightsOn;
            heat.Enabled = on && heatOn;
        }
        for (int i = 0; i < Warmup; i++) { SetOn(true); Frame(); SetOn(false); Frame(); }
        var onTimes = new List<double>();
        var offTimes = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            SetOn(true);
            Frame();
            onTimes.Add(TimeFrames(Frame));
            SetOn(false);
            Frame();
            offTimes.Add(TimeFrames(Frame));
        }
        double on = Median(onTimes), off = Median(offTimes), ratio = on / off;
        var texture = lightCamera.TargetTexture;
        Console.WriteLine($"lighting: {SpriteCount} sprites, {LightCount} light sprites, light texture {texture?.Width}x{texture?.Height} ({(RenderDevice.SupportsHdrTextures ? "HDR" : "8-bit")})");
        Console.WriteLine($"lighting: on (lights + heat) {on:0.000} ms/frame, off {off:0.000} ms/frame, ratio {ratio:0.00} (target <= {LightingTarget})");
        Runtime.Reset();
        aims.AtMost("lighting on / off", ratio, LightingTarget);
    }

    static double TimeFrames(Action frame)
    {
        var times = new List<double>();
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return Median(times);
    }

    static void FireLoops(Aims aims)
    {
        Runtime.Reset();
        CoreAssets.Register();
        var scene = SceneManager.CreateEmpty("Bench");
        var hub = Hub(scene, bodies: false);
        var grid = hub.AddComponent<FireLoopSoundControllerBehaviour>();
        const float width = 1000;
        var ground = new SceneObject("Ground", scene) { IsStatic = true };
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(width + 4, 1);
        var material = new PhysicalProperties { Name = "Bench fuel", Flammability = 1, BurningTemperatureThreshold = 100 };
        var objects = new List<PhysicalBehaviour>();
        for (int i = 0; i < Burning; i++)
        {
            var obj = new SceneObject("Fuel", scene);
            // Two layers along the whole floor, so the fires spread over 200 chunks and two rows.
            obj.Transform.Position = new Vector2(-width / 2 + (i / 2) * (width / (Burning / 2)), 0.25f + (i % 2) * 0.5f);
            obj.AddComponent<Rigidbody>().Mass = 1;
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.45f, 0.45f);
            var physical = obj.AddComponent<PhysicalBehaviour>();
            physical.Properties = material;
            objects.Add(physical);
        }
        Runtime.Frame(1f / 60f);
        grid.SetUp(new Bounds(new Vector2(0, 50), new Vector2(width, 400)));
        for (int i = 0; i < 120; i++) scene.Physics.Step(Time.FixedDeltaTime);
        for (int i = 0; i < objects.Count; i++) { objects[i].Ignite(true); objects[i].BurnIntensity = 0.3f + 0.7f * (i % 7) / 6f; }

        var fade = typeof(FireLoopChunkBehaviour).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var chunkUpdates = new List<Action>();
        void Feed()
        {
            foreach (var o in objects) grid.FuzzySetVolumeAt(new Vector3(o.Transform.Position, 0), Mathf.Clamp01(o.BurnIntensity), 0.5f);
        }
        Feed();
        foreach (var chunk in grid.FireChunks) if (chunk != null) chunkUpdates.Add((Action)Delegate.CreateDelegate(typeof(Action), chunk, fade));
        void FeedAndFade()
        {
            Feed();
            foreach (var u in chunkUpdates) u();
        }
        void PhysicsStep() => scene.Physics.Step(Time.FixedDeltaTime);
        // Resting objects fall asleep, and a sleeping body's step is almost free; awake ones are the fair measure
        // of "their physics step", so each awake round wakes them all first (they stay awake for its 50 steps).
        void WakeAll() { foreach (var o in objects) o.rigidbody!.WakeUp(); }
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1000) { FeedAndFade(); PhysicsStep(); }
        var feeds = new List<double>();
        var awake = new List<double>();
        var resting = new List<double>();
        int awakeDuring = 0;
        for (int round = 0; round < FireRounds; round++)
        {
            feeds.Add(Measure(FeedAndFade, IterationsPerRound));
            for (int i = 0; i < 60; i++) PhysicsStep();
            resting.Add(Measure(PhysicsStep, IterationsPerRound));
            WakeAll();
            PhysicsStep();
            awakeDuring = scene.Physics.AwakeBodyCount;
            awake.Add(Measure(PhysicsStep, IterationsPerRound));
        }
        double f = Median(feeds), a = Median(awake), r = Median(resting), ratio = f / a;
        int sounding = grid.FireChunks.Cast<FireLoopChunkBehaviour?>().Count(c => c is { Dirty: true });
        Console.WriteLine($"fire loops: {Burning} burning objects, grid {grid.ChunkGridSize.X}x{grid.ChunkGridSize.Y}, {sounding} chunks sounding, {awakeDuring} bodies awake in the awake rounds");
        Console.WriteLine($"fire loops: feeds and fades {f * 1000:0.0} µs per step; physics step {a * 1000:0.0} µs awake, {r * 1000:0.0} µs asleep");
        Console.WriteLine($"fire loops: ratio to the awake step {ratio:0.000} (target <= {FireTarget}); to the sleeping step {f / r:0.000}");
        Runtime.Reset();
        aims.AtMost("fire loops / awake physics step", ratio, FireTarget);
    }
}
