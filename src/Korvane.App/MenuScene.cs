/*
 * Registers the builder of the menu scene and holds the scripted plays that can drive it. The
 * builder makes the pages first, then picks a play by Scenario, and that play's Build queues
 * pointer steps which a ScriptedPointer runs frame by frame. Build itself only queues: the lambdas
 * look up buttons, sliders and dialogs when their frame comes, so they see the pages as they then
 * stand. The plays share MenuScript's lookups, where a missing object mostly gives null and then
 * the point (0, 0) instead of an exception. Scenario has to be set before the scene is built,
 * because it is read only then.
 */
using System.Net;
using System.Numerics;
using System.Text;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Engine.UI;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.App;

/// <summary>
/// "Menu": the main menu with its pages (Main, Rooms, Loading, Settings, Bug report) over the run log and the
/// settings appliers. Scenarios play it as a new player would: `settings` (tabs, an option turned green, sliders
/// snapping, the frame cap, window mode and volume applied at once), `play` (a room chosen, "Enter", the loading bar
/// to 100 % and the game, Home back to the menu), `report` (a report sent to a server on 127.0.0.1 the scenario
/// starts, then one it refuses, which keeps its text) and `export` (the debug export and its dialog).
/// </summary>
public static partial class MenuScene
{
    public const string Name = "Menu";
    public const string SettingsScenario = "settings", PlayScenario = "play", ReportScenario = "report", ExportScenario = "export", DisplayScenario = "display", ModsScenario = "mods", ControlsScenario = "controls",
        ModHangScenario = "modhang";
    /// <summary>
    /// A name listed here also needs an arm in the switch in Register; without one the switch gives
    /// null and the menu opens with no play.
    /// </summary>
    public static readonly string[] Scenarios = { SettingsScenario, PlayScenario, ReportScenario, ExportScenario, DisplayScenario, ModsScenario, ControlsScenario, ModHangScenario };
    /// <summary>
    /// Null, or a name with no play, leaves the menu to the real pointer. The builder reads it, and
    /// for the "play" scenario also clears it.
    /// </summary>
    public static string? Scenario { get; set; }

    /// <summary>The rooms the menu offers: the map records under assets/MapAssets, but those marked hidden.</summary>
    public static Map[] Rooms => Resources.LoadAll<Map>(Map.ResourceFolder)
        .Where(m => !m.Name.Contains(Map.HiddenMarker, StringComparison.Ordinal)).ToArray();

    public static void Register() => SceneManager.RegisterBuilder(Name, scene =>
    {
        var camera = SceneRig.MainCamera(scene, Vector2.Zero, 5, MenuPages.BackgroundColor);
        camera.SceneObject.AddComponent<AudioListener>();
        // The example folders are written before the pages are built, and only while the loader
        // has not started, so a menu built again later in the same run does not put them back
        // after the play removed them.
        if (Scenario == ModsScenario && !Korvane.Modding.BackgroundItemLoader.alreadyStarted) ModListPlay.WriteExampleMods();
        if (Scenario == ModHangScenario && !Korvane.Modding.BackgroundItemLoader.alreadyStarted) ModHangPlay.WriteHangingMod();
        var parts = MenuPages.Build(scene, Rooms, GameScene.Name);
        // Build runs here, while the scene is still being made, so a play must not touch the pages
        // outside its step lambdas.
        List<PointerStep>? steps = Scenario switch
        {
            SettingsScenario => new SettingsPlay(parts).Build(),
            PlayScenario => new RoomPlay(parts).Build(),
            ReportScenario => new ReportPlay(parts).Build(),
            ExportScenario => new ExportPlay(parts).Build(),
            DisplayScenario => new DisplayPlay(parts).Build(),
            ModsScenario => new ModListPlay(parts).Build(),
            ControlsScenario => new ControlsPlay(parts).Build(),
            ModHangScenario => new ModHangPlay(parts).Build(),
            _ => null,
        };
        if (steps == null) return;
        var pointer = new SceneObject("ScriptedPointer", scene);
        pointer.AddComponent<ScriptedPointer>().Steps = steps;
        // The other plays' pointers stay with this scene, and Scenario stays set for them, so
        // building the menu again would play them again.
        if (Scenario != PlayScenario) return;
        // The play goes on in the game scene and back; Home brings it here again, where the menu then shows as a
        // player meets it, with no second play.
        SceneManager.DontDestroyOnLoad(pointer);
        // Cleared only after the steps are built, since the switch above needs the value. The next
        // build of the menu then takes the null arm and returns before it makes a pointer.
        Scenario = null;
    });

    /// <summary>The steps the menu's plays share: buttons by name, option buttons by row and label, slider values.</summary>
    abstract class MenuScript : PointerScript
    {
        protected readonly MenuPages.Parts menu;
        /// <summary>
        /// The base gets no game parts, so menu plays can use only the base helpers that do not
        /// read them: clicks, drags, waits, typing and Shot work, while World, Catalog or MenuEntry
        /// would throw.
        /// </summary>
        protected MenuScript(MenuPages.Parts menu) : base(null!) => this.menu = menu;

        protected static SceneObject? Named(string name) => SceneManager.Find(name);

        /// <summary>
        /// Matches the object's name exactly among the direct children. With no match Centre turns
        /// the null into (0, 0), so the click lands in the screen's corner and the play goes on.
        /// </summary>
        protected SceneObject? MainButton(string text) => menu.Buttons.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == text)?.SceneObject;

        protected SceneObject? Row(string title) => menu.Settings.Generator.Container?.Children.FirstOrDefault(c => c.SceneObject.Name == title)?.SceneObject;

        /// <summary>
        /// Looks inside the one row, because labels such as "Disabled" can occur in several rows.
        /// </summary>
        protected SceneObject? Option(string row, string label) => Row(row)?.GetComponentsInChildren<SettingButtonBehaviour>(true)
            .FirstOrDefault(b => b.Label?.Text == label)?.SceneObject;

        protected Slider? SliderOf(string row) => Row(row)?.GetComponentInChildren<Slider>(true);

        /// <summary>The screen point on a slider's track for a value.</summary>
        protected Vector2 SliderPoint(string row, float value) => SliderPoint(SliderOf(row), value);

        /// <summary>
        /// Maps a value linearly onto the track between two end insets. On a slider from 0 to 100,
        /// drawn 400 px wide with a rect width of 200, the inset is 16 px, so value 25 lies at 16 +
        /// 0.25 * 368 = 108 px from the left edge.
        /// </summary>
        protected static Vector2 SliderPoint(Slider? slider, float value)
        {
            if (slider == null) return Vector2.Zero;
            var r = slider.RectTransform.ScreenRect;
            // The value is not clamped: one outside the slider's range gives a point beyond the
            // insets. MinValue and MaxValue must differ.
            float t = (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
            // Screen width over rect width is the interface scale, which turns the 8 units of
            // inset into pixels; the floor of 1 keeps a rect with no width from dividing by zero.
            float inset = 8 * r.Width / MathF.Max(1, slider.RectTransform.Width);
            return new Vector2(r.X + inset + t * (r.Width - 2 * inset), r.Center.Y);
        }

        protected Vector2 Handle(string row) => SliderOf(row)?.HandleRect?.ScreenRect.Center ?? Vector2.Zero;

        /// <summary>
        /// Uses First, so unlike the other lookups a wrong tab name throws when the step plays.
        /// </summary>
        protected Vector2 TabButton(string text) => Centre(menu.Settings.TabButtons.First(b => b.SceneObject.Name == text).SceneObject);

        /// <summary>Moves the pointer over the list and turns the wheel until the row shows whole.</summary>
        protected void ScrollTo(string row)
        {
            MoveTo(() => menu.Settings.List.RectTransform.ScreenRect.Center, 6);
            // All 30 frames are queued whatever the row's place, one wheel notch at most in each;
            // once the row is in view the rest pass idle. A row more than 30 notches away would
            // not be reached.
            for (int i = 0; i < 30; i++)
                Frame(f =>
                {
                    var r = Row(row)?.GetComponent<UiRect>();
                    if (r == null) return;
                    Rect v = menu.Settings.List.RectTransform.ScreenRect, b = r.ScreenRect;
                    // Screen y grows downward. With a view from 100 to 500, a row ending at 530 is
                    // past 498 and turns the wheel toward the user; one starting at 90 is above
                    // 102 and turns it away. The 2 px margin keeps the row clear of the edges.
                    if (b.YMax > v.YMax - 2) f.Wheel = new Vector2(0, -1);
                    else if (b.Y < v.Y + 2) f.Wheel = new Vector2(0, 1);
                });
        }

        /// <summary>
        /// More than one page can have a "Home" button, so the one whose parent has a positive
        /// scale is taken. The name is tested first, so the parent is read only for buttons with
        /// that name.
        /// </summary>
        protected static Vector2 Home() => Centre(SceneManager.FindObjectsOfType<PageSwitchButtonBehaviour>().FirstOrDefault(p => p.SceneObject.Name == "Home" && p.Transform.Parent!.LocalScale.X > 0)?.SceneObject);
    }

    /// <summary>
    /// The mod list: two example mods written for the play beside the ones under "Mods" (one that does not compile,
    /// one whose load takes 0.6 s), the freeze dialog, the list with the broken one in red, a mod switched off and on.
    /// The examples are removed; last the Controls page shows the sample mod's input under Modded.
    /// </summary>
    sealed class ModListPlay : MenuScript
    {
        public ModListPlay(MenuPages.Parts menu) : base(menu) { }

        static readonly (string Folder, string Source)[] Examples =
        {
            ("Broken Example", "namespace Broken { public static class Mod { public static void Main() { int x = \"text\"; } } }"),
            ("Slow Example", "namespace Slow { public static class Mod { public static void OnLoad() => System.Threading.Tasks.Task.Delay(600).Wait(); } }"),
        };

        static string Folder(string name) => Path.Combine(Paths.WorkingFolder, Korvane.Modding.ModLoader.ModFolder, name);

        public static void WriteExampleMods()
        {
            foreach (var (name, source) in Examples)
            {
                Directory.CreateDirectory(Folder(name));
                File.WriteAllText(Path.Combine(Folder(name), "script.cs"), source);
                // The entry point is the folder name's first word plus ".Mod", so "Broken Example"
                // gives "Broken.Mod". The namespace in the example's source has to be that same
                // word.
                var entry = name.Split(' ')[0] + ".Mod";
                // With two dollar signs single braces are plain JSON and double ones insert
                // values. The name goes in unescaped, so it must hold no quotes or backslashes.
                File.WriteAllText(Path.Combine(Folder(name), "mod.json"),
                    $$"""{ "Name": "{{name}}", "Author": "Example", "Description": "Written by the mods play.", "EntryPoint": "{{entry}}", "Scripts": ["script.cs"] }""");
            }
        }

        static void RemoveExampleMods()
        {
            foreach (var (name, _) in Examples)
                if (Directory.Exists(Folder(name))) Directory.Delete(Folder(name), recursive: true);
        }

        /// <summary>
        /// Finds the entry by the mod's own name, then the child by object name; a miss at either
        /// step gives null.
        /// </summary>
        SceneObject? RowButton(string mod, string button) => menu.ModList.modEntries.FirstOrDefault(e => e.ModMeta?.Name == mod)?.SceneObject.Transform.Find(button)?.SceneObject;

        /// <summary>
        /// The error mark is tested before the active one, so a mod showing both is logged as
        /// "error".
        /// </summary>
        void Report() => Log.Info("mod list: " + string.Join("; ", menu.ModList.modEntries.Select(e =>
            $"{e.ModMeta?.Name} {(e.ErrorCheck!.ActiveSelf ? "error" : e.ActiveCheck!.ActiveSelf ? "on" : "off")}")));

        public override List<PointerStep> Build()
        {
            HandClick(() => Centre(MainButton("Mods"))).Wait(10);
            // Ends at the first frame in which the loader has finished, or after 1500 frames (25 s
            // at 60 a second), and the play goes on either way.
            WaitUntil(() => Korvane.Modding.BackgroundItemLoader.Finished, 1500);
            Wait(20);
            Shot("freeze-dialog");
            HandClick(() => Centre(SceneManager.FindObjectOfType<DialogBox>()?.GetComponentsInChildren<Button>().LastOrDefault()?.SceneObject)).Wait(20);
            Do(Report);
            Shot("list");
            HandClick(() => Centre(RowButton(GameModsScenario.SampleMod, "Switch"))).Wait(20);
            Do(Report);
            Shot("switched-off");
            // The second click on the same switch undoes the first, so the sample mod ends in the
            // state it started in.
            HandClick(() => Centre(RowButton(GameModsScenario.SampleMod, "Switch"))).Wait(20);
            // Waits until the list has been pictured and reported, because the loader needs the
            // files on disk while it reads them.
            Do(RemoveExampleMods);
            HandClick(Home).Wait(10);
            HandClick(() => Centre(MainButton("Settings"))).Wait(10);
            HandClick(() => Centre(Named(ControlSchemePage.ButtonName))).Wait(10);
            MoveTo(() => menu.Controls.List.RectTransform.ScreenRect.Center, 6);
            // Turns 20 notches without checking the position, to bring the lower end of the list
            // into view for the picture.
            for (int i = 0; i < 20; i++) Frame(f => f.Wheel = new Vector2(0, -1));
            Wait(10);
            // Drops the labels before the "Modded" heading and logs it with what follows: "Jump",
            // "Modded", "Honk" would give "Modded, Honk". Without that heading the list is empty.
            Do(() => Log.Info("mod list: the controls page's modded rows: " + string.Join(", ", menu.Controls.Editor.Container!.Children
                .Select(c => c.SceneObject.GetComponentInChildren<Label>()?.Text).SkipWhile(t => t != "Modded"))));
            Shot("controls-modded");
            HandClick(Home).Wait(10);
            return steps;
        }
    }

    /// <summary>
    /// Switches to borderless and back to windowed, picks the first screen size offered, then drags
    /// brightness to 250 and back to 100, logging the preferences after the changes.
    /// </summary>
    sealed class DisplayPlay : MenuScript
    {
        public DisplayPlay(MenuPages.Parts menu) : base(menu) { }

        /// <summary>
        /// The radio buttons' object names must equal the WindowMode names, since the callers pass
        /// the enum value's ToString.
        /// </summary>
        static Vector2 On(string name) => Centre(SceneManager.FindObjectsOfType<RadioButtonBehaviour>().FirstOrDefault(b => b.SceneObject.Name == name)?.SceneObject);

        Slider? Brightness => menu.Display.Brightness.Slider;

        /// <summary>
        /// Reads the stored preferences, not the controls, so the log shows whether a click got
        /// through to them.
        /// </summary>
        void Report() => Log.Info($"display: window {UserPreferenceManager.Current.WindowMode}, brightness {UserPreferenceManager.Current.Brightness}, screen size {UserPreferenceManager.Current.Resolution?.ToString() ?? "none"}");

        public override List<PointerStep> Build()
        {
            Wait(20);
            HandClick(() => Centre(MainButton("Settings"))).Wait(20);
            HandClick(() => Centre(Named(DisplayPage.PageName))).Wait(20);
            Shot("display");
            HandClick(() => On(WindowMode.Borderless.ToString())).Wait(30);
            Do(Report);
            Shot("borderless");
            HandClick(() => On(WindowMode.Windowed.ToString())).Wait(30);
            HandClick(() => Centre(menu.Display.Resolutions.Buttons.FirstOrDefault()?.SceneObject)).Wait(10);
            HandDrag(() => Brightness?.HandleRect?.ScreenRect.Center ?? Vector2.Zero, () => SliderPoint(Brightness, 250), 20).Wait(20);
            Do(Report);
            Shot("windowed-brightness-250");
            // Starts from wherever the handle now stands, as both ends of the drag are looked up
            // when their moves begin.
            HandDrag(() => Brightness?.HandleRect?.ScreenRect.Center ?? Vector2.Zero, () => SliderPoint(Brightness, 100), 20).Wait(10);
            HandClick(Home).Wait(20);
            return steps;
        }
    }

    /// <summary>
    /// Goes through the Video, Audio and General tabs, changing options by their row title and
    /// label; a renamed row or label makes its click miss without an exception.
    /// </summary>
    sealed class SettingsPlay : MenuScript
    {
        public SettingsPlay(MenuPages.Parts menu) : base(menu) { }

        public override List<PointerStep> Build()
        {
            Wait(20);
            Shot("menu");
            HandClick(() => Centre(MainButton("Settings"))).Wait(20);
            Shot("settings-general");
            HandClick(() => TabButton("Video")).Wait(12);
            HandClick(() => Centre(Option("Vsync", "Disabled"))).Wait(6);
            HandClick(() => Centre(Option("Window mode", "Windowed"))).Wait(10);
            HandDrag(() => Handle("Framerate limit"), () => SliderPoint("Framerate limit", 30), 20).Wait(20);
            Shot("video-vsync-off-windowed-30fps");
            HandClick(() => Centre(Option("Render scale", "50%"))).Wait(20);
            Shot("render-scale-50");
            HandClick(() => Centre(Option("Render scale", "100%"))).Wait(10);
            HandDrag(() => Handle("Framerate limit"), () => SliderPoint("Framerate limit", 144), 20).Wait(10);
            HandClick(() => TabButton("Audio")).Wait(12);
            // 0.554 falls between two whole percents, so the picture can show the slider settling
            // on 55.
            HandDrag(() => Handle("Master"), () => SliderPoint("Master", 0.554f), 20).Wait(20);
            Shot("audio-master-55");
            HandClick(() => TabButton("General")).Wait(12);
            // The row is looked up in the list now shown, so the General tab has to be opened
            // first.
            ScrollTo("Slow motion speed modifier");
            Wait(10);
            Shot("general-scrolled");
            HandClick(Home).Wait(20);
            Shot("home");
            return steps;
        }
    }

    sealed class RoomPlay : MenuScript
    {
        public RoomPlay(MenuPages.Parts menu) : base(menu) { }

        public override List<PointerStep> Build()
        {
            // Clears the chosen room, so the play starts from the same state whatever was chosen
            // before.
            Do(() => MapLoaderBehaviour.CurrentMap = null).Wait(20);
            HandClick(() => Centre(MainButton("Play"))).Wait(20);
            Shot("select-a-room");
            // Takes the second room button, so the menu must offer at least two rooms or the index
            // throws when the step plays.
            HandClick(() => Centre(menu.RoomButtons[1].SceneObject)).Wait(20);
            Shot("enter-pool");
            // The click is spelled out instead of using HandClick, so that the frame of the
            // release can also take the "loading" picture.
            MoveTo(() => Centre(menu.Play.SceneObject), 12);
            for (int i = 0; i < PressFrames; i++) Frame(f => f.MouseButtons[0] = true);
            // The release shows the "Loading" page; the bar climbs as the game's files are read, a frame's share at
            // a time, and the scene is built in the last frame.
            Shot("loading", f => f.MouseButtons[0] = false);
            Wait(2);
            Shot("loading-climbs");
            Wait(2);
            Shot("loading-further");
            // A fixed wait, not one that watches the load: the "game" picture comes 121 frames
            // after the release, and the load must be over by then.
            Wait(114);
            Shot("game");
            // The first menu's parts belong to a scene that has been left, so the button is found
            // by name through SceneManager.
            HandClick(() => Centre(SceneManager.Find("Home"))).Wait(90);
            Do(() => Log.Info("scripted play back in scene " + SceneManager.ActiveScene.Name));
            Shot("menu-again");
            return steps;
        }
    }

    /// <summary>
    /// Sends one report that is answered with 200 and one answered with 404, through a small HTTP
    /// server that the first step starts and the last one stops.
    /// </summary>
    sealed class ReportPlay : MenuScript
    {
        HttpListener? server;
        /// <summary>
        /// Serve reads this at each reply, so a step can change the outcome of the next report
        /// while the server runs.
        /// </summary>
        int answer = 200;
        public readonly List<string> Received = new();

        public ReportPlay(MenuPages.Parts menu) : base(menu) { }

        public override List<PointerStep> Build()
        {
            // Started in a step and not in Build, so the port is opened and the host key stored
            // only once the play runs.
            Do(StartServer).Wait(10);
            HandClick(() => Centre(MainButton("Report a bug"))).Wait(12);
            // Typed characters go to the focused field, so each text needs a click on its field
            // first.
            HandClick(() => Centre(menu.BugReport.ProblemDescription!.SceneObject)).Wait(4);
            TypeText("The crate fell through the floor").Wait(6);
            HandClick(() => Centre(menu.BugReport.ReproduceSteps!.SceneObject)).Wait(4);
            TypeText("Drop a crate from the ceiling").Wait(10);
            Shot("filled-in");
            // The 40 frames leave time for the request, the server's reply and the dialog before
            // the picture.
            HandClick(() => Centre(menu.BugReport.SubmitButton!.SceneObject)).Wait(40);
            Shot("sent");
            HandClick(() => Centre(SceneManager.FindObjectOfType<DialogBox>()?.GetComponentInChildren<Button>()?.SceneObject)).Wait(10);
            HandClick(() => Centre(MainButton("Report a bug"))).Wait(12);
            // Set after the first reply and before the second submit; any earlier and the first
            // report could be refused as well.
            Do(() => answer = 404);
            HandClick(() => Centre(menu.BugReport.ProblemDescription!.SceneObject)).Wait(4);
            TypeText("Water froze at 20 degrees").Wait(6);
            HandClick(() => Centre(menu.BugReport.ReproduceSteps!.SceneObject)).Wait(4);
            TypeText("Fill the pool and wait").Wait(10);
            HandClick(() => Centre(menu.BugReport.SubmitButton!.SceneObject)).Wait(40);
            Shot("refused-keeps-text");
            Do(StopServer);
            return steps;
        }

        void StartServer()
        {
            // Tries ports 47800 to 47899 and stops at the first that opens: if 47800 is taken,
            // Start throws, that listener is closed and 47801 is next. If none opens, server stays
            // null, the host key is not set and Serve returns at once.
            for (int port = 47_800; port < 47_900 && server == null; port++)
            {
                var listener = new HttpListener();
                listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                try { listener.Start(); }
                catch (HttpListenerException) { listener.Close(); continue; }
                server = listener;
                // Stored without the closing slash, which only the listener's prefix requires.
                KeyValueStore.SetString(BugReportFormBehaviour.HostKey, $"http://127.0.0.1:{port}");
            }
            // Comes after the host key is stored, so the form can judge its buttons by the new
            // value.
            menu.BugReport.UpdateButtonInteractibility();
            // Not awaited, because the step has to return for the frames to go on; the loop ends
            // when the listener is closed.
            _ = Serve();
        }

        async Task Serve()
        {
            // The pattern copies the field to a local, so StopServer setting it to null cannot
            // pull the listener away in the middle of a pass.
            while (server is { IsListening: true } s)
            {
                HttpListenerContext context;
                // Closing the listener makes the pending wait fail with one of these exceptions,
                // which is the normal way out of the loop.
                try { context = await s.GetContextAsync(); }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync();
                // Code after an await may run on another thread, so the list is changed under a
                // lock; a reader should take the same lock.
                lock (Received) Received.Add(body);
                // The status must be set before Close, which sends the reply.
                context.Response.StatusCode = answer;
                context.Response.Close();
            }
        }

        void StopServer()
        {
            // Close comes before the field is cleared, as it ends the wait in Serve; with no
            // server running it does nothing.
            server?.Close();
            server = null;
            // Without this the stored host would go on pointing at a local port where nothing
            // listens any more.
            KeyValueStore.DeleteKey(BugReportFormBehaviour.HostKey);
        }
    }

    /// <summary>
    /// Clicks the export button once, then waits 20 frames so the dialog is up for the picture; the
    /// dialog is left open.
    /// </summary>
    sealed class ExportPlay : MenuScript
    {
        public ExportPlay(MenuPages.Parts menu) : base(menu) { }

        public override List<PointerStep> Build()
        {
            Wait(10);
            HandClick(() => Centre(MainButton("Export debug info"))).Wait(20);
            Shot("exported");
            return steps;
        }
    }
}
