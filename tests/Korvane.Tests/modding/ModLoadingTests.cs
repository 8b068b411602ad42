/*
 * Exercises the load pass from freeze timing to hanging mods, together with the drawing and asset
 * calls that mods use. BackgroundItemLoader is driven by running frames until it reports Finished,
 * while the hang tests step the enumerator of ModificationManager.InvokeOnLoad by hand.
 * HangingTestMod serves as a mod whose OnLoad blocks on an event the test controls; HangingMod
 * must reset and register it before a pass starts, and each test releases it in a finally block.
 * Loaded mods, scripts, the hang limit and ModAPI.Draw are static and so reach beyond a single
 * object.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Tests.Modding;

/// <summary>The entry class of a mod made of this test assembly whose <c>OnLoad</c> does not return until let go.</summary>
public static class HangingTestMod
{
    /// <summary>
    /// Once set, this event stays open for later waits, so HangingMod has to reset it before a test
    /// can hang again.
    /// </summary>
    public static readonly ManualResetEventSlim Release = new(false);
    /// <summary>
    /// Raised after the wait, so it counts the calls that came back, not those that began.
    /// </summary>
    public static int Loads;

    public static void OnLoad()
    {
        Release.Wait();
        // OnLoad runs on a thread other than the test's, as the pass hands control back while it
        // still blocks; hence the atomic increment.
        Interlocked.Increment(ref Loads);
    }
}

/// <summary>The freeze warning of the load pass, the debug shapes mods queue, and the background loader's road.</summary>
public class ModLoadingTests : Korvane.Tests.Shell.ShellTest
{
    static ModMetaData Named(string name) => new() { Name = name };

    /// <summary>
    /// Each case holds the load times, whether they make a freeze, and the expected text. Five mods
    /// of 150 ms name four and keep load order on ties; of 80 and 450 just the second is named.
    /// Exactly 100 ms is not enough, so of 100, 100, 100, 100 and 100.5 M4 alone is listed, with
    /// the 500.5 ms total printed as 500. Six times 99 gives 594 ms, a freeze with nobody to name,
    /// and 499 is no freeze.
    /// </summary>
    public static TheoryData<double[], bool, string> FreezeCases() => new()
    {
        { new double[] { 300, 250 }, true, "Some mods caused a 550ms freeze!\nConsider disabling these mods for faster load times:\n\nM0\nM1" },
        { new double[] { 250, 300 }, true, "Some mods caused a 550ms freeze!\nConsider disabling these mods for faster load times:\n\nM1\nM0" },
        { new double[] { 150, 150, 150, 150, 150 }, true, "Some mods caused a 750ms freeze!\nConsider disabling these mods for faster load times:\n\nM0\nM1\nM2\nM3" },
        { new double[] { 80, 450 }, true, "Some mods caused a 530ms freeze!\nConsider disabling these mods for faster load times:\n\nM1" },
        { new double[] { 100, 100, 100, 100, 100.5 }, true, "Some mods caused a 500ms freeze!\nConsider disabling these mods for faster load times:\n\nM4" },
        { new double[] { 99, 99, 99, 99, 99, 99 }, true, "Some mods caused a 594ms freeze!\nConsider disabling some mods for faster load times." },
        { new double[] { 499 }, false, "" },
    };

    [Theory]
    [MemberData(nameof(FreezeCases))]
    public void TheFreezeDialogNamesUpToFourModsOverATenthOfASecondSlowestFirst(double[] milliseconds, bool freeze, string message)
    {
        // The name carries the index, so M1 is the second time in the array even after the message
        // has sorted them.
        var times = milliseconds.Select((ms, i) => (Named("M" + i), TimeSpan.FromMilliseconds(ms))).ToList();
        var total = TimeSpan.FromMilliseconds(milliseconds.Sum());
        Assert.Equal(freeze, ModificationManager.IsFreeze(total));
        if (freeze) Assert.Equal(message, ModificationManager.FreezeMessage(times, total));
    }

    [Fact]
    public void ARectangleIsItsFourSidesFromTopLeftClockwise()
    {
        // A size of 2 by 1 around the origin gives half sizes of 1 and 0.5, with Y growing
        // upwards.
        Assert.Equal(new Vector2[] { new(-1, 0.5f), new(1, 0.5f), new(1, -0.5f), new(-1, -0.5f) }, ModDebugDrawer.RectCorners(Vector2.Zero, new Vector2(2, 1)));
        var strip = ModDebugDrawer.CircleStrip(Vector2.Zero, 1);
        // 64 segments need 65 points, the last closing the circle. Point 32 is half way round at
        // (-1, 0) and is compared to five decimals; the last is compared exactly, so rounding in
        // the sine must not leave a gap.
        Assert.Equal(65, strip.Length);
        Assert.Equal(-1, strip[32].X, 5);
        Assert.Equal(0, strip[32].Y, 5);
        Assert.Equal(new Vector2(1, 0), strip[^1]);
    }

    [Fact]
    public void QueuedShapesAreDrawnInTheNextFrameOnlyAndColliderOutlinesFollowTheirObject()
    {
        var camera = new SceneObject("Camera", Scene);
        camera.AddComponent<ModDebugRenderer>();
        // Shapes wait on this stack as actions until ModDebugRenderer draws them, which is why the
        // order comes out reversed.
        ModAPI.Draw = new ModDebugDrawer(new Stack<Action>());
        var box = new SceneObject("Box", Scene);
        box.Transform.Rotation = 90;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector2(2, 1);
        var edgeObject = new SceneObject("Edge", Scene);
        var edge = edgeObject.AddComponent<EdgeCollider>();
        edge.Points = new[] { new Vector2(0, 0), new Vector2(3, 0) };
        edge.Offset = new Vector2(0, 5);

        // Empties what earlier drawing left, so the count below covers the two colliders.
        DebugDraw.Clear();
        ModAPI.Draw.Collider(collider);
        ModAPI.Draw.Collider(edge);
        Frames(1);
        var lines = DebugDraw.Shapes.Where(s => s.Color == ModDebugRenderer.Magenta).ToList();
        // Four sides of the box and one segment of the edge.
        Assert.Equal(5, lines.Count);
        // Rotated a quarter turn, the 2 × 1 box stands 1 wide and 2 high.
        // Last queued, first drawn: the edge's line comes first.
        Assert.Equal(new Vector2(3, 0), lines[0].B);
        // Measured from the centre, the turned box reaches 0.5 sideways and 1 upwards. Skipping
        // the first line keeps the edge out of the measurement.
        var boxPoints = lines.Skip(1).SelectMany(l => new[] { l.A, l.B }).ToList();
        Assert.Equal(0.5f, boxPoints.Max(p => MathF.Abs(p.X)), 4);
        Assert.Equal(1f, boxPoints.Max(p => MathF.Abs(p.Y)), 4);
        // The edge is drawn at its points, without its offset.
        Assert.Contains(lines, l => l.A == new Vector2(0, 0) && l.B == new Vector2(3, 0));

        // Nothing was queued again, so the outlines must be gone; a shape that a mod wants to keep
        // has to be queued for each frame.
        Frames(2);
        Assert.DoesNotContain(DebugDraw.Shapes, s => s.Color == ModDebugRenderer.Magenta);
    }

    [Fact]
    public void WithNoModsFolderTheLoaderMakesItRunsTheLoadPassAndTellsTheListAndThePlayer()
    {
        int changes = 0;
        EventHandler count = (_, _) => changes++;
        // The event is static, so the handler is taken off again in the finally block or it would
        // go on counting in later tests.
        ModLoader.ModListChanged += count;
        try
        {
            MakeNotificationController();
            new SceneObject("Loader", Scene).AddComponent<BackgroundItemLoader>();
            Frames(3);
            Assert.True(BackgroundItemLoader.Finished);
            Assert.True(Directory.Exists(Path.Combine(WorkingFolder, ModLoader.ModFolder)));
            // One notification for the whole load, not one per stage.
            Assert.Equal(1, changes);
            Assert.Contains(SceneManager.FindObjectsOfType<Korvane.Engine.UI.Label>(true), l => l.Text.Contains(BackgroundItemLoader.CompletionNotice));
        }
        finally { ModLoader.ModListChanged -= count; }
    }

    /// <summary>
    /// Five folders fail or succeed in different ways in one run, and the log must tie each failure
    /// to its mod without stopping the rest.
    /// </summary>
    [Fact]
    public void ABrokenModAndAThrowingOnLoadEachGiveOneLineAndTheOtherModsLoad()
    {
        void Mod(string folder, string json, string? source = null)
        {
            var dir = Path.Combine(WorkingFolder, ModLoader.ModFolder, folder);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "mod.json"), json);
            if (source != null) File.WriteAllText(Path.Combine(dir, "script.cs"), source);
        }
        // The JSON breaks off in the middle, so no record is made and the name is absent from
        // LoadedMods below; the log has to name the folder instead.
        Mod("A broken", "{ \"Name\": ");
        Mod("B throws", """{ "Name": "Thrower", "Author": "T", "EntryPoint": "B.Mod", "Scripts": ["script.cs"] }""",
            "namespace B { public static class Mod { public static void OnLoad() => throw new System.InvalidOperationException(\"no way\"); } }");
        Mod("C fine", """{ "Name": "Fine", "Author": "T", "EntryPoint": "C.Mod", "Scripts": ["script.cs"] }""",
            "namespace C { public static class Mod { public static void OnLoad() => Korvane.Engine.Log.Info(\"fine loaded\"); } }");
        Mod("D no script", """{ "Name": "Scriptless", "Author": "T", "EntryPoint": "D.Mod", "Scripts": ["missing.cs"] }""");
        // Without an author the mod has no unique name: the loader's own task fails, and only that mod with it.
        Mod("E no author", """{ "Name": "Authorless", "Author": null, "EntryPoint": "E.Mod", "Scripts": [] }""");

        new SceneObject("Loader", Scene).AddComponent<BackgroundItemLoader>();
        // Compiling goes on outside the frames, so the loop sleeps between them. It gives up after
        // 2000 rounds, at least ten seconds of sleep, and the assertion after it tells a timeout
        // from a finish.
        for (int i = 0; i < 2000 && !BackgroundItemLoader.Finished; i++) { Frames(1); Thread.Sleep(5); }

        Assert.True(BackgroundItemLoader.Finished);
        // Mods that fail to compile or throw in OnLoad stay in the list, so the player can still
        // see them.
        Assert.Equal(new[] { "Authorless", "Fine", "Scriptless", "Thrower" }, ModLoader.LoadedMods.Select(m => m.Name).Order());
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("has no author, so it has no unique name"));
        // The missing author is logged as an error of its own, so the compile warning for that mod
        // carries no text after its colon.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "Could not compile mod Authorless:\n");
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("A broken"));
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error invoking $OnLoad: Thrower\n") && e.Message.Contains("no way"));
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Could not compile mod Scriptless:") && e.Message.Contains("missing.cs"));
        Assert.Contains(Logged, e => e.Message == "fine loaded");
        var scriptless = ModLoader.LoadedMods.Single(m => m.Name == "Scriptless");
        // A failed compile both switches the mod off and flags it.
        Assert.False(scriptless.Active);
        Assert.True(scriptless.HasErrors);
    }

    [Fact]
    public void SharedAssetsArePublishedOnceByExactNameAndAnEmptyOrRepeatedEntryIsSkipped()
    {
        Material Named(string name) => new(Shader.Default, name);
        var glow = Named("Glow");
        var holder = new SceneObject("Globals", Scene);
        // The holder is off while its arrays are filled and is switched on afterwards, so
        // publishing sees the finished lists.
        holder.SetActive(false);
        var globals = holder.AddComponent<ModGlobals>();
        globals.Materials = new Material?[] { Named("Plain"), null, Named("Plain"), glow };
        globals.ParticleEffects = new[] { Template.Parse("""{ "name": "Puff" }""", "Puff.json"), null };
        holder.SetActive(true);

        Assert.Same(glow, ModAPI.FindMaterial("Glow"));
        // Lookup is case-sensitive, and an unknown name gives null rather than an exception.
        Assert.Null(ModAPI.FindMaterial("glow"));
        Assert.NotNull(ModAPI.FindMaterial("Plain"));
        Assert.NotNull(ModAPI.CreateParticleEffect("Puff", new Vector2(1, 2)));
        Assert.Null(ModAPI.CreateParticleEffect("Nothing", Vector2.Zero));
        // The three are the null material, the second "Plain" and the null particle effect.
        Assert.Equal(3, Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("skipped")));

        // A second ModGlobals must not wipe what the first one published.
        var later = new SceneObject("Later", Scene).AddComponent<ModGlobals>();
        Assert.Same(glow, ModAPI.FindMaterial("Glow"));
    }

    [Fact]
    public void ACreatedPhysicalObjectIsAMetalBoxOfItsSpritesSizeLeftOutOfSaves()
    {
        var texture = Texture.FromPixels(70, 35, new byte[70 * 35 * 4]);
        // At 35 pixels to the unit, 70 by 35 pixels make a sprite of 2 by 1 units, the size the
        // collider must take. The pixel buffer holds four bytes for each pixel.
        var sprite = Sprite.Create(texture, new Rect(0, 0, 70, 35), new Vector2(0.5f, 0.5f), 35);
        var obj = ModAPI.CreatePhysicalObject("Plate", sprite);

        Assert.Equal(("Plate", "Objects"), (obj.Name, Layers.LayerToName(obj.Layer)));
        Assert.Same(sprite, obj.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(new Vector2(2, 1), obj.GetComponent<BoxCollider>()!.Size);
        Assert.NotNull(obj.GetComponent<Rigidbody>());
        Assert.NotNull(obj.GetComponent<Korvane.Core.Optout>());
        var physical = obj.GetComponent<Korvane.Core.PhysicalBehaviour>()!;
        Assert.Equal("Metal", physical.Properties!.Name);
        Assert.False(physical.SpawnSpawnParticles);
        // Two lookups return separate instances, so a mod that alters one does not change the
        // other.
        Assert.NotSame(ModAPI.FindPhysicalProperties("Metal"), ModAPI.FindPhysicalProperties("Metal"));
        Assert.Null(ModAPI.FindPhysicalProperties("Nothing"));
    }

    /// <summary>
    /// Registers the blocking mod as if it had been loaded and compiled, with this test assembly as
    /// its script. The limit is lowered to 200 ms so that the pass gives up waiting quickly. Call
    /// it before InvokeOnLoad, since the pass takes its mods from these lists.
    /// </summary>
    ModMetaData HangingMod()
    {
        HangingTestMod.Release.Reset();
        HangingTestMod.Loads = 0;
        ModificationManager.HangLimit = TimeSpan.FromMilliseconds(200);
        var mod = new ModMetaData { Name = "Forever", Author = "T", EntryPoint = typeof(HangingTestMod).FullName, MetaLocation = WorkingFolder };
        ModLoader.LoadedMods.Add(mod);
        ModLoader.ModScripts[mod] = new ModScript { LoadedAssembly = typeof(HangingTestMod).Assembly };
        return mod;
    }

    static DialogBox HangDialog() => SceneManager.FindObjectsOfType<DialogBox>().Single(d => d.Title.StartsWith("Forever is not responding"));

    [Fact]
    public void AnOnLoadThatDoesNotReturnIsNamedByTheHangDialogWhoseQuitWritesConfigAndStatsFirst()
    {
        MakeDialogManager();
        NonSteamStatManager.LoadFromFile(NonSteamStatManager.DefaultPath);
        // A value set in memory and not saved by the test, so finding it in the file later proves
        // that quitting wrote it.
        NonSteamStatManager.Stats.SetStat(NonSteamStatManager.BodyCount, 3);
        HangingMod();
        try
        {
            var pass = ModificationManager.InvokeOnLoad();
            // Started before the first MoveNext, where the waiting takes place.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The pass waits out the limit, then hands the frames back with the dialog open.
            Assert.True(pass.MoveNext());
            Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(200));
            Frames(1);
            var dialog = HangDialog();
            // The run time is shown in whole seconds, so 200 ms reads as 0.
            Assert.Equal("Forever is not responding: its OnLoad has run for 0 seconds.\nQuit the game (your settings and stats are saved first), or wait for the mod?", dialog.Title);
            var quit = ButtonsOf(dialog).Single(b => LabelOf(b.SceneObject) == ModificationManager.QuitLabel);

            Click(quit);
            Assert.True(Application.QuitRequested);
            Assert.True(File.Exists(UserPreferenceManager.FilePath));
            Assert.Equal(3f, NonSteamStatManager.Decode(File.ReadAllBytes(Path.Combine(WorkingFolder, "stats"))).GetStat(NonSteamStatManager.BodyCount, 0));
        }
        finally { HangingTestMod.Release.Set(); }
    }

    [Fact]
    public void WaitingForAHangingOnLoadKeepsTheFramesGoingAndItCountsOnceWhenItReturns()
    {
        MakeDialogManager();
        var mod = HangingMod();
        try
        {
            var pass = ModificationManager.InvokeOnLoad();
            Assert.True(pass.MoveNext());
            Frames(1);
            // Choosing to wait closes the dialog and leaves the pass running.
            Click(ButtonsOf(HangDialog()).Single(b => LabelOf(b.SceneObject) == ModificationManager.WaitLabel));
            Frames(1);
            Assert.Empty(SceneManager.FindObjectsOfType<DialogBox>());
            // Switched on again meanwhile, the mod is not run a second time.
            Assert.Equal(TimeSpan.Zero, ModificationManager.InvokeOnLoad(mod));
            // OnLoad is still blocked, so the pass has to yield again instead of ending.
            Assert.True(pass.MoveNext());

            // After the release the pass is stepped to its end with a frame between steps. The mod
            // is then recorded as initialised, and a load count of 1 shows that the call made in
            // between did not start OnLoad again.
            HangingTestMod.Release.Set();
            while (pass.MoveNext()) Frames(1);
            Assert.Contains(mod, ModLoader.alreadyInitialisedMods);
            Assert.Equal(1, HangingTestMod.Loads);
            Assert.False(Application.QuitRequested);
        }
        finally { HangingTestMod.Release.Set(); }
    }
}
