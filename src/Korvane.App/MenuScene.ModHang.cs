using Korvane.Engine;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.App;

public static partial class MenuScene
{
    /// <summary>
    /// A mod whose <c>OnLoad</c> does not return (it waits a minute): the player opens the Mods page while the mods
    /// load, the game stays frozen until the hang limit, then the hang dialog names the mod; the player presses
    /// Quit, and "config.json" (and the stats the session holds) are written before the game quits.
    /// </summary>
    sealed class ModHangPlay : MenuScript
    {
        public const string ModName = "Hanging Example";

        public ModHangPlay(MenuPages.Parts menu) : base(menu) { }

        static string Folder => Path.Combine(Paths.WorkingFolder, ModLoader.ModFolder, ModName);

        public static void WriteHangingMod()
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(Path.Combine(Folder, "script.cs"),
                "namespace Hanging { public static class Mod { public static void OnLoad() => System.Threading.Tasks.Task.Delay(60000).Wait(); } }");
            File.WriteAllText(Path.Combine(Folder, "mod.json"),
                $$"""{ "Name": "{{ModName}}", "Author": "Example", "Description": "Written by the hang play: its OnLoad does not return.", "EntryPoint": "Hanging.Mod", "Scripts": ["script.cs"] }""");
        }

        // The mod was read when its dialog shows; the folder goes before the quit, so no run leaves it behind.
        static void RemoveHangingMod()
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }

        static DialogBox? HangDialog() => SceneManager.FindObjectsOfType<DialogBox>().FirstOrDefault(d => d.Title.StartsWith(ModName + " is not responding", StringComparison.Ordinal));

        public override List<PointerStep> Build()
        {
            HandClick(() => Centre(MainButton("Mods"))).Wait(10);
            WaitUntil(() => HangDialog() != null, 60_000);
            Wait(10);
            Do(() => Log.Info("hang: the dialog reads \"" + HangDialog()?.Title.Split('\n')[0] + "\""));
            Do(RemoveHangingMod);
            Shot("hang-dialog");
            MoveTo(() => Centre(DialogButton(ModificationManager.QuitLabel)), 12);
            for (int i = 0; i < PressFrames - 1; i++) Frame(f => { f.MousePosition = Centre(DialogButton(ModificationManager.QuitLabel)); f.MouseButtons[0] = true; });
            Shot("quit-pressed", f => { f.MousePosition = Centre(DialogButton(ModificationManager.QuitLabel)); f.MouseButtons[0] = true; });
            Frame(f => f.MouseButtons[0] = false);
            Do(() => Log.Info($"hang: quit requested {Application.QuitRequested}, config.json written {File.Exists(UserPreferenceManager.FilePath)}"));
            return steps;
        }
    }
}
