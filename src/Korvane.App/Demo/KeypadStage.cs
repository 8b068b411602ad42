/*
 * Plays a scripted run of a wall keypad against a small HTTP listener in the same process. Build
 * lays out the room, starts the listener and hands ScriptedPointer a flat list of steps made in
 * advance; each step reads the display and key positions only when it runs. Alongside the script,
 * Update watches the display and spawns the reward event, which the script's last conditional
 * screenshot waits for through rewardStarted. The keys must be collected before the script is
 * built, and the listener's address stays in KeyValueStore until the stage is destroyed.
 */
using System.Net;
using System.Numerics;
using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Machinery;
using Korvane.Engine.Raylib;

namespace Korvane.App.Demo;

/// <summary>
/// "Machinery --scenario keypad": the hidden keypad on the wall, checked against a puzzle service this stage runs on
/// 127.0.0.1. A hand types a wrong code (Incorrect, in yellow), then the right one (Receiving..., the picture, green);
/// the reward event then starts where a laser would have found the hidden trigger, flickers, blasts and leaves the
/// golden wrench. Screenshots FILE-01-typing.png … FILE-07-reward.png beside --screenshot FILE.png.
/// </summary>
internal sealed class KeypadStage : Component
{
    public const string ValidCode = "27182818284590";
    const string WrongCode = "12345678901234";

    HttpListener? server;
    TextRenderer display = null!;
    EggBehaviour[] keys = Array.Empty<EggBehaviour>();
    Label readout = null!;
    SceneObject? reward;
    bool rewardStarted;
    /// <summary>
    /// Shared by both kinds of screenshot and raised while the script is built, so files are
    /// numbered in script order; a picture that never gets taken leaves a gap instead of shifting
    /// later numbers.
    /// </summary>
    int shots;

    internal static void Build(Scene scene)
    {
        var camera = WeaponsScene.BuildRoom(scene, new Vector2(0.6f, 1.6f), 2.2f);
        camera.Transform.LocalPosition = new Vector2(0.6f, 1.6f);
        var keypad = Template.Load("Prefabs/Machinery/Keypad").Instantiate(new Vector2(-1.5f, 1.8f), 0);
        for (int i = 0; i < 3; i++) WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(1.2f + 1.1f * i, 0.5f));
        var stage = new SceneObject("Stage", scene).AddComponent<KeypadStage>();
        // Sorting by Number lets Type use a digit as an index, which needs the numbers to run from
        // 0 without gaps.
        stage.keys = keypad.GetComponentsInChildren<EggBehaviour>().OrderBy(k => k.Number).ToArray();
        stage.display = stage.keys[0].TextMesh!;
        stage.readout = SceneRig.Readout(new Vector2(520, 70));
        stage.StartServer();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = stage.Script();
    }

    List<PointerStep> Script()
    {
        var steps = new List<PointerStep>();
        void Wait(int frames) { for (int i = 0; i < frames; i++) steps.Add(new PointerStep((_, _) => { })); }
        void Shot(string label)
        {
            int n = ++shots;
            steps.Add(new PointerStep((_, _) =>
            {
                if (GameTour.ScreenshotBase != null) RaylibBackend.RequestScreenshot($"{GameTour.ScreenshotBase}-{n:00}-{label}.png");
            }));
        }
        // A picture on the first of the next frames where the display shows that text, lit (it blinks).
        void ShotWhenShown(string text, string label, int within) => ShotWhen(() => display.Text == text && display.Enabled, label, within);
        // Always adds the full count of steps, so a condition met early does not shorten the
        // script, and one never met costs only the picture.
        void ShotWhen(Func<bool> ready, string label, int within)
        {
            int n = ++shots;
            // One flag per call, shared by all its steps, so only the first ready step takes a
            // picture.
            bool taken = false;
            for (int i = 0; i < within; i++)
                steps.Add(new PointerStep((_, _) =>
                {
                    if (taken || !ready()) return;
                    taken = true;
                    if (GameTour.ScreenshotBase != null) RaylibBackend.RequestScreenshot($"{GameTour.ScreenshotBase}-{n:00}-{label}.png");
                }));
        }
        void Type(string code, string halfwayShot)
        {
            // Each digit takes 8 travel, 7 press, 1 release and 3 idle steps, 19 in all, so a
            // 14-digit code takes 266 plus any halfway picture.
            for (int d = 0; d < code.Length; d++)
            {
                var key = keys[code[d] - '0'];
                // The pointer travels to the key, presses for 120 ms at hand speed and lets go.
                Vector2 from = default;
                for (int i = 1; i <= 8; i++)
                {
                    // The steps run after the loop has ended, when i is 9; without this copy none
                    // would match step 1 and all would use 9/8 of the way.
                    int step = i;
                    steps.Add(new PointerStep((f, _) =>
                    {
                        // The start is read when the first step runs, since the pointer's position
                        // is not yet known while the script is built.
                        if (step == 1) from = f.MousePosition;
                        f.MousePosition = Vector2.Lerp(from, Screen(key), step / 8f);
                    }));
                }
                for (int i = 0; i < 7; i++) steps.Add(new PointerStep((f, _) => { f.MousePosition = Screen(key); f.MouseButtons[0] = true; }));
                steps.Add(new PointerStep((f, _) => f.MouseButtons[0] = false));
                Wait(3);
                // Index 7 is the eighth digit; an empty label skips the picture.
                if (d == 7 && halfwayShot.Length > 0) Shot(halfwayShot);
            }
        }
        Wait(20);
        Type(WrongCode, "typing");
        ShotWhenShown("Checking~", "checking", 60);
        ShotWhenShown("Incorrect", "incorrect-yellow", 120);
        Wait(30);
        Type(ValidCode, "");
        ShotWhenShown("Receiving...", "receiving", 120);
        ShotWhenShown(OffsetGridBehaviour.fn, "received", 120);
        Wait(60);
        Shot("reward-building");
        // A reward object that is alive but inactive marks the end of the event, the same test the
        // readout uses.
        ShotWhen(() => rewardStarted && reward.IsAlive() && !reward!.ActiveSelf, "blast", 400);
        Wait(90);
        Shot("reward");
        return steps;
    }

    static Vector2 Screen(EggBehaviour key) => Camera.Main?.WorldToScreenPoint(key.Transform.Position) ?? Vector2.Zero;

    protected override void Update()
    {
        // A laser finding the hidden trigger starts the reward event; the keypad's completion stands in for it here.
        if (!rewardStarted && display.Text == OffsetGridBehaviour.fn && !EggBehaviour.CanEnter && Time.TimeSinceLevelLoad > 1)
        {
            rewardStarted = true;
            reward = Template.Load("Prefabs/Machinery/RewardEvent").Instantiate(new Vector2(2.3f, 1.6f), 0);
        }
        var ev = reward.IsAlive() ? reward!.GetComponent<ep>() : null;
        readout.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "keypad shows \"{0}\"{1}", display.Text,
            ev == null ? "" : reward!.ActiveSelf ? $"\nreward event {ev.Progress * 100:0} %" : "\nreward event over: the golden wrench is left");
    }

    void StartServer()
    {
        // Takes the first port from 49100 to 49199 that starts, with a new listener for each try.
        // If none does, server stays null and no address is stored.
        for (int port = 49_100; port < 49_200 && server == null; port++)
        {
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try { listener.Start(); }
            catch (HttpListenerException) { listener.Close(); continue; }
            server = listener;
            KeyValueStore.SetString(PuzzleService.HostKey, $"http://127.0.0.1:{port}");
        }
        // Not awaited, because Serve loops until the listener closes.
        if (server != null) _ = Serve(server);
    }

    /// <summary>Answers the code check (true for <see cref="ValidCode"/>) and hands out a small picture.</summary>
    static async Task Serve(HttpListener s)
    {
        var file = Path.Combine(Resources.AssetsRoot, "Sprites", "Machinery", "KeypadPanel.png");
        var picture = File.Exists(file) ? await File.ReadAllBytesAsync(file) : Array.Empty<byte>();
        while (s.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener in OnDestroy makes this pending call throw, which is how the
            // loop ends.
            try { context = await s.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var url = context.Request.RawUrl ?? "";
            // A wrong code still gets a normal reply with the body "false"; only the exact path
            // plus code gives "true".
            byte[] body = url.StartsWith(PuzzleService.CheckPath, StringComparison.Ordinal)
                ? Encoding.UTF8.GetBytes(url == PuzzleService.CheckPath + ValidCode ? "true" : "false")
                : url == PuzzleService.RewardPath ? picture : Array.Empty<byte>();
            // Covers unknown paths and a missing picture file; the status must be set before the
            // body is written, as that sends the headers.
            if (body.Length == 0) context.Response.StatusCode = 404;
            try { await context.Response.OutputStream.WriteAsync(body); context.Response.Close(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException) { }
        }
    }

    protected override void OnDestroy()
    {
        server?.Close();
        server = null;
        KeyValueStore.DeleteKey(PuzzleService.HostKey);
    }
}
