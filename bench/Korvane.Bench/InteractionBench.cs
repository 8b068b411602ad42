using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// The context menu's upkeep and the room clear, headless, both in one run: (1) 200 selected crates with the menu
/// open and the resize handles shown: one frame's work of the menu's condition readers, the handles and the two
/// centre markers, against the physics step of the same 200 crates in stacks (at most 0.2 is the aim); (2) one room
/// clear of 2000 crates, with the frame end that destroys them, against destroying the same crates directly with
/// the same frame end (at most 1.5 is the aim); (3) the same clear of 200 crates, ten times over, against the one of
/// 2000: clearing is linear when the one large clear costs at most twice the ten small ones (at most 2 is the aim).
/// Figures are medians; run with -c Release.
/// </summary>
public static class InteractionBench
{
    const int Selected = 200, Cleared = 2000, FrameSamples = 41, ClearSamples = 9;
    const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("interaction");

        var (upkeep, physics) = MenuHandlesAndMarkers();
        Console.WriteLine($"{Selected} selected with the menu and handles: conditions, handles and markers {upkeep * 1000:0.0} µs a frame; their physics step {physics * 1000:0.0} µs; ratio {upkeep / physics:0.000}");
        var (clear, direct) = RoomClear(Cleared);
        Console.WriteLine($"room clear of {Cleared}: {clear:0.00} ms; destroying them directly {direct:0.00} ms; ratio {clear / direct:0.00}");
        var (small, _) = RoomClear(Cleared / 10);
        Console.WriteLine($"room clear of {Cleared / 10}, ten times: {10 * small:0.00} ms; one clear of {Cleared} / ten of {Cleared / 10}: {clear / (10 * small):0.00}");
        var aims = new Aims();
        aims.AtMost("menu, handles and markers / physics step", upkeep / physics, 0.2);
        aims.AtMost("room clear / destroying directly", clear / direct, 1.5);
        aims.AtMost("one room clear of 2000 / ten of 200", clear / (10 * small), 2);
        return aims.ExitCode();
    }

    static Scene BuildScene()
    {
        Runtime.Reset();
        CoreAssets.Register();
        var scene = SceneManager.CreateEmpty("Bench");
        var camera = new SceneObject("Main Camera", scene) { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 12;
        Hub(scene, bodies: false);
        Floor(scene, 4000);
        return scene;
    }

    /// <summary>Crates in stacks of four, 1.5 units apart.</summary>
    static List<PhysicalBehaviour> Crates(int count)
    {
        var crate = Template.Load("Prefabs/Props/WoodenCrate");
        var crates = new List<PhysicalBehaviour>(count);
        for (int i = 0; i < count; i++)
            crates.Add(crate.Instantiate(new Vector2(-count * 0.19f + 1.5f * (i / 4), 0.5f + i % 4), 0).GetComponent<PhysicalBehaviour>()!);
        return crates;
    }

    /// <summary>The component's own per-frame call, as the engine makes it.</summary>
    static Action Call(Component component, string name)
    {
        for (var t = component.GetType(); t != null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (method != null) return (Action)Delegate.CreateDelegate(typeof(Action), component, method);
        }
        throw new MissingMethodException(component.GetType().Name, name);
    }

    static (double Upkeep, double Physics) MenuHandlesAndMarkers()
    {
        var scene = BuildScene();
        var canvas = UiFactory.CreateCanvas("HUD", new Vector2(1280, 720));
        var menu = InteractionHud.CreateContextMenu(canvas.RectTransform, null);
        var handles = InteractionHud.CreateResizeHandles(scene);
        var gravity = new SceneObject("CenterOfGravity", scene);
        gravity.AddComponent<SpriteRenderer>();
        var bounds = new SceneObject("CenterOfBounds", scene);
        bounds.AddComponent<SpriteRenderer>();
        var markers = new CenterOfGravity[] { gravity.AddComponent<CenterOfGravity>(), bounds.AddComponent<CenterOfBounds>() };
        var selection = new SelectionController();
        var crates = Crates(Selected);
        Runtime.Frame(Step);
        selection.Select(crates, multiple: false);
        menu.Show(new Vector2(300, 300));
        menu.ResizeAction();
        Runtime.Frame(Step);

        var passes = new List<Action>();
        foreach (var c in menu.SceneObject.GetComponentsInChildren<ContextMenuInteractableConditionalBehaviour>()) passes.Add(Call(c, "Update"));
        foreach (var c in menu.SceneObject.GetComponentsInChildren<ConditionalTextBehaviour>()) passes.Add(Call(c, "Update"));
        passes.Add(Call(handles, "Update"));
        foreach (var m in markers)
        {
            passes.Add(Call(m, "Update"));
            passes.Add(Call(m, "LateUpdate"));
        }
        void Upkeep()
        {
            foreach (var pass in passes) pass();
        }

        var upkeepTimes = new List<double>();
        var stepTimes = new List<double>();
        Time.FixedDeltaTime = 0;
        for (int s = 0; s < FrameSamples + 5; s++)
        {
            // The text readers look every 0.1 s: a frame-time step each sample, so a sixth of the samples read them.
            Runtime.Frame(Step);
            double upkeep = Measure(Upkeep, 1);
            var watch = Stopwatch.StartNew();
            scene.Physics.Step(Step);
            watch.Stop();
            if (s < 5) continue;
            upkeepTimes.Add(upkeep);
            stepTimes.Add(watch.Elapsed.TotalMilliseconds);
        }
        if (!handles.HasTargets || !menu.isOpen) throw new InvalidOperationException("the handles or the menu closed during the run");
        return (Median(upkeepTimes), Median(stepTimes));
    }

    static (double Clear, double Direct) RoomClear(int count)
    {
        var clearTimes = new List<double>();
        var directTimes = new List<double>();
        for (int s = 0; s < ClearSamples + 1; s++)
        {
            foreach (bool viaButton in new[] { true, false })
            {
                var scene = BuildScene();
                var button = new SceneObject("ClearButtons", scene).AddComponent<ClearButtonBehaviour>();
                var crates = Crates(count);
                Runtime.Frame(Step);
                Time.FixedDeltaTime = 0;
                var watch = Stopwatch.StartNew();
                if (viaButton) button.ClearEverything();
                else foreach (var crate in crates) SceneObject.Destroy(crate.SceneObject);
                Runtime.Frame(Step);
                watch.Stop();
                if (crates.Any(c => !c.IsDestroyed)) throw new InvalidOperationException("a crate outlived the clear");
                if (s == 0) continue;
                (viaButton ? clearTimes : directTimes).Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        return (Median(clearTimes), Median(directTimes));
    }
}
