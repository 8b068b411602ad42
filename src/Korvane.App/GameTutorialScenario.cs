using Korvane.Engine;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.App;

/// <summary>
/// The tutorial as a new player meets it ("--scene Game --scenario tutorial"): the hints over the world, each
/// tapped away in turn, then the Tutorial button's overlay stepped through its clips with Next and Previous
/// (Next on the last clip stays there) and closed.
/// </summary>
public static class GameTutorialScenario
{
    public const string Name = "tutorial";

    /// <summary>The tutorial preference on in "config.json" and no hint seen, as on a first start.</summary>
    public static void AsNewPlayer()
    {
        UserPreferenceManager.Load();
        UserPreferenceManager.Current.ShowTutorial = true;
        UserPreferenceManager.Save();
        foreach (var (identity, _) in GameScene.Hints) KeyValueStore.DeleteKey(identity);
    }

    public static void Attach(Scene scene, GameScene.Parts game)
        => new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = new Script(game).Build();

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        static SceneObject? ActiveHint() => SceneManager.FindObjectsOfType<DisableWhenControlTrigger>()
            .FirstOrDefault(h => h.SceneObject.ActiveInHierarchy)?.SceneObject;

        static void Report(string what) => Log.Info("tutorial: " + what);

        static string ShownHint() => ActiveHint()?.Name ?? "none";

        static string ClipNumber() => SceneManager.FindObjectOfType<TutorialMaker>()?.TutorialNumber?.Text ?? "no overlay";

        static SceneObject? Overlay(string child) => SceneManager.FindObjectOfType<TutorialMaker>()?.SceneObject.Transform
            .Find("Panel/" + child)?.SceneObject;

        public override List<PointerStep> Build()
        {
            Wait(30);
            Do(() => Report("hint " + ShownHint() + ", preference " + UserPreferenceManager.Current?.ShowTutorial));
            Shot("hint-spawn");
            for (int i = 1; i <= GameScene.Hints.Length; i++)
            {
                HandClick(() => Centre(ActiveHint())).Wait(20);
                Do(() => Report("hint " + ShownHint()));
                if (i == 1) Shot("hint-drag");
                if (i == GameScene.Hints.Length - 1) Shot("hint-clips");
            }
            Shot("hints-done");
            HandClick(() => Centre(game.Tutorial.Button.SceneObject)).Wait(40);
            Do(() => Report("clip " + ClipNumber()));
            Shot("clip-spawn");
            HandClick(() => Centre(Overlay("Next"))).Wait(50);
            Do(() => Report("clip " + ClipNumber()));
            Shot("clip-drag");
            HandClick(() => Centre(Overlay("Next"))).Wait(20);
            HandClick(() => Centre(Overlay("Next"))).Wait(50);
            Do(() => Report("clip " + ClipNumber()));
            Shot("clip-menu-last");
            HandClick(() => Centre(Overlay("Previous"))).Wait(20);
            Do(() => Report("clip " + ClipNumber()));
            Shot("clip-back-to-drag");
            HandClick(() => Centre(Overlay("Exit"))).Wait(20);
            Do(() => Report("overlays left " + SceneManager.FindObjectsOfType<TutorialMaker>().Length));
            Shot("closed");
            return steps;
        }
    }
}
