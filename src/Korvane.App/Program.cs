using Korvane.App.Demo;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.App;

/// <summary>
/// Entry point: opens the window on a scene (the game scene unless --scene names another) or runs the same runtime
/// headless. Exit codes: 0 normal, 1 bad command line, 2 broken or missing content or unknown scene, 3 no window or
/// screenshot.
/// </summary>
public static class Program
{
    public const int HeadlessDefaultFrames = 300;

    public static int Main(string[] args)
    {
        var (options, error) = AppOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return error == AppOptions.Usage ? 0 : 1;
        }
        if (InstalledContent.FindProblem() is { } damaged)
        {
            ReportError(damaged);
            return 2;
        }
        if (Paths.EnsureWritableWorkingFolder() is { } moved)
        {
            Log.Warning(moved);
            Korvane.Shell.NotificationControllerBehaviour.Show(moved);
        }
        if (options.PhysicsEngine is { } engine) Physics.Engine = engine;
        RegisterScenes();
        var sceneName = options.SceneName ?? GameScene.Name;
        if (!SceneManager.SceneExists(sceneName))
        {
            ReportError($"scene '{sceneName}' does not exist");
            return 2;
        }
        if (options.ScenarioName != null && !ChooseScenario(sceneName, options.ScenarioName)) return 1;
        if (options.MapName != null && !ChooseMap(sceneName, options.MapName)) return 2;
        if (options.ScreenshotPath != null) GameTour.ScreenshotBase = Path.ChangeExtension(options.ScreenshotPath, null);
        return options.Headless ? RunHeadless(options, sceneName) : RunWindow(options, sceneName);
    }

    /// <summary>Registers every scene the App offers (--scene NAME) with the scene manager.</summary>
    public static void RegisterScenes()
    {
        GameScene.Register();
        DemoScene.Register();
        GameHudScene.Register();
        HumanScene.Register();
        PropsScene.Register();
        SimulationScene.Register();
        TouchScenes.Register();
        WeaponsScene.Register();
        ExplosivesScene.Register();
        BeamsScene.Register();
        TurretsScene.Register();
        EnvironmentScene.Register();
        BreakageScene.Register();
        BodiesScene.Register();
        FilesScene.Register();
        StacksScene.Register();
        MenuScene.Register();
        MotorsScene.Register();
        MachineryScene.Register();
        LiquidsScene.Register();
        CreaturesScene.Register();
        PowerScene.Register();
        VehiclesScene.Register();
    }

    /// <summary>The scenes that stage several situations (--scenario NAME), with how one is chosen.</summary>
    public static readonly (string Scene, string[] Scenarios, Action<string> Choose)[] StagedScenes =
    {
        (GameScene.Name, GameScene.Scenarios, s => GameScene.Scenario = s),
        (HumanScene.Name, HumanScene.Scenarios, s => HumanScene.Scenario = s),
        (WeaponsScene.Name, WeaponsScene.Scenarios, s => WeaponsScene.Scenario = s),
        (ExplosivesScene.Name, ExplosivesScene.Scenarios, s => ExplosivesScene.Scenario = s),
        (BeamsScene.Name, BeamsScene.Scenarios, s => BeamsScene.Scenario = s),
        (TurretsScene.Name, TurretsScene.Scenarios, s => TurretsScene.Scenario = s),
        (EnvironmentScene.Name, EnvironmentScene.Scenarios, s => EnvironmentScene.Scenario = s),
        (BreakageScene.Name, BreakageScene.Scenarios, s => BreakageScene.Scenario = s),
        (BodiesScene.Name, BodiesScene.Scenarios, s => BodiesScene.Scenario = s),
        (MenuScene.Name, MenuScene.Scenarios, s => MenuScene.Scenario = s),
        (MotorsScene.Name, MotorsScene.Scenarios, s => MotorsScene.Scenario = s),
        (MachineryScene.Name, MachineryScene.Scenarios, s => MachineryScene.Scenario = s),
        (PowerScene.Name, PowerScene.Scenarios, s => PowerScene.Scenario = s),
        (VehiclesScene.Name, VehiclesScene.Scenarios, s => VehiclesScene.Scenario = s),
        (LiquidsScene.Name, LiquidsScene.Scenarios, s => LiquidsScene.Scenario = s),
        (CreaturesScene.Name, CreaturesScene.Scenarios, s => CreaturesScene.Scenario = s),
    };

    /// <summary>Hands the scenario to the scene that stages it; an unknown pair is reported with the choices.</summary>
    static bool ChooseScenario(string sceneName, string scenario)
    {
        foreach (var (scene, scenarios, choose) in StagedScenes)
        {
            if (scene != sceneName || !scenarios.Contains(scenario)) continue;
            choose(scenario);
            return true;
        }
        var known = string.Join("; ", StagedScenes.Select(x => $"the {x.Scene} scene has: {string.Join(", ", x.Scenarios)}"));
        ReportError($"scene '{sceneName}' has no scenario '{scenario}' ({known})");
        return false;
    }

    /// <summary>Opens the game scene on "Maps/NAME"; a map that does not exist is reported.</summary>
    static bool ChooseMap(string sceneName, string mapName)
    {
        if (sceneName != GameScene.Name)
        {
            ReportError($"--map applies to the {GameScene.Name} scene, not '{sceneName}'");
            return false;
        }
        var path = "Maps/" + mapName;
        // A refused name (rooted, "..") or a folder in the map's place is said as such, not as a missing map.
        string? why;
        bool exists;
        try
        {
            why = Resources.WhyNotFound(typeof(Template), path);
            exists = why == null && Resources.Exists(typeof(Template), path);
        }
        catch (Exception ex) { ReportError($"map '{mapName}': {ex.Message}"); return false; }
        if (why != null)
        {
            ReportError($"map '{mapName}': {why}");
            return false;
        }
        if (!exists)
        {
            ReportError($"map '{mapName}' does not exist (assets/{path}.json)");
            return false;
        }
        GameScene.Map = path;
        return true;
    }

    static int RunHeadless(AppOptions options, string sceneName)
    {
        if (!LoadScene(sceneName)) return 2;
        int frames = Math.Max(options.Frames ?? HeadlessDefaultFrames, ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));
        int steps = 0;
        // A quit the game asks for (the Quit button, the hang dialog) ends the run as it ends the window's.
        for (int i = 0; i < frames && !Application.QuitRequested; i++) { Runtime.Frame(1f / 60f); steps += Runtime.StepsLastFrame; }
        var scene = SceneManager.ActiveScene;
        Console.WriteLine($"scene: {scene.Name}, frames: {Time.FrameCount}, physics steps: {steps}, objects: {CountObjects(scene)}, " +
                          $"renderers: {RendererRegistry.InDrawOrder().Count}, time: {Time.Now:0.00} s");
        EndScenes();
        return 0;
    }

    static int RunWindow(AppOptions options, string sceneName)
    {
        // A scripted run keeps the window it opened, so its pictures do not depend on the player's display settings.
        RaylibBackend.FollowDisplaySettings = !options.Frames.HasValue || (sceneName == MenuScene.Name && MenuScene.Scenario is MenuScene.SettingsScenario or MenuScene.DisplayScenario);
        try { RaylibBackend.Open(new WindowOptions { TargetFps = options.Frames.HasValue ? 0 : 60, VSync = !options.Frames.HasValue }); }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            ReportError(ex.Message);
            return 3;
        }
        RaylibAudio.Init();
        EnvironmentScene.ResizeWindow = static (w, h) => Raylib_cs.Raylib.SetWindowSize(w, h);
        try
        {
            if (!LoadScene(sceneName)) return 2;
            // Scenes with the HUD show its own frame rate view (a preference); the overlay is for the others.
            if (SceneManager.ActiveScene.FindObjectOfType<Korvane.Shell.FramerateViewBehaviour>(includeInactive: true) == null)
            {
                var overlay = new FrameRateOverlay();
                RaylibBackend.Overlay += overlay.Draw;
            }
            // A scripted run (--frames) advances by a fixed 1/60 s so its pictures do not depend on the machine's speed.
            float? fixedDelta = options.Frames.HasValue ? 1f / 60f : null;
            if (options.Frames is int asked)
            {
                // A scripted play runs to its end whatever --frames says.
                int frames = Math.Max(asked, ScriptedPointer.FramesToEnd(SceneManager.ActiveScene));
                if (frames > 1) RaylibBackend.Run(frames - 1, fixedDelta);
                if (options.ScreenshotPath != null) RaylibBackend.RequestScreenshot(options.ScreenshotPath);
                if (frames > 0 || options.ScreenshotPath != null) RaylibBackend.Run(1, fixedDelta);
            }
            else
            {
                if (options.ScreenshotPath != null) RaylibBackend.RequestScreenshot(options.ScreenshotPath);
                RaylibBackend.Run();
            }
            if (options.ScreenshotPath != null && RaylibBackend.ScreenshotError != null)
            {
                ReportError(RaylibBackend.ScreenshotError);
                EndScenes();
                return 3;
            }
            EndScenes();
            return 0;
        }
        finally
        {
            RaylibAudio.Shutdown();
            RaylibBackend.Close();
        }
    }

    /// <summary>One line "error: MESSAGE" on standard error, its quoted values and length cut as the log cuts them.</summary>
    static void ReportError(string message) => Console.Error.WriteLine(Log.Shorten("error: " + message));

    /// <summary>Builds the scene; a broken asset stops the run with a message naming it.</summary>
    static bool LoadScene(string name)
    {
        try
        {
            SceneManager.LoadScene(name);
            return true;
        }
        catch (Exception ex) when (ex is ResourceException or InvalidDataException or FileNotFoundException or MissingAssetException)
        {
            ReportError(ex.Message);
            return false;
        }
    }

    /// <summary>Destroys the scenes at exit, so components that save when destroyed (preferences) do so.</summary>
    static void EndScenes()
    {
        try { SceneManager.Reset(); }
        catch (Exception ex) { Log.Exception(ex, "ending the scenes"); }
        Log.Flush();
    }

    static int CountObjects(Scene scene)
    {
        int n = 0;
        var stack = new Stack<Transform>(scene.RootObjects.Select(o => o.Transform));
        while (stack.Count > 0) { var t = stack.Pop(); n++; foreach (var c in t.Children) stack.Push(c); }
        return n;
    }
}
