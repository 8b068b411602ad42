using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.App;

public static partial class MenuScene
{
    /// <summary>
    /// The control-scheme page: Settings, then Controls; Undo's key is clicked and LeftShift held while A is pressed
    /// and let go (it reads "LeftShift + A"), then Pause is given the Delete key, which Delete already has: both
    /// buttons turn faint red.
    /// </summary>
    sealed class ControlsPlay : MenuScript
    {
        public ControlsPlay(MenuPages.Parts menu) : base(menu) { }

        static SceneObject? Trigger(string action)
            => SceneManager.FindObjectsOfType<TriggerEditorBehaviour>().FirstOrDefault(t => t.ActionName == action)?.SceneObject;

        static void Report(string when)
        {
            foreach (var name in new[] { "undo", "pause", "delete" })
            {
                var t = Trigger(name)?.GetComponent<TriggerEditorBehaviour>();
                Log.Info($"controls {when}: {name} reads '{t?.Text?.Text}', {(t?.Conflicts() == true ? "shared" : "alone")}");
            }
        }

        public override List<PointerStep> Build()
        {
            Wait(20);
            HandClick(() => Centre(MainButton("Settings"))).Wait(20);
            HandClick(() => Centre(Named(ControlSchemePage.ButtonName))).Wait(20);
            Shot("controls");
            HandClick(() => Centre(Trigger("undo"))).Wait(10);
            Shot("waiting");
            Frame(f => f.PressKey(KeyCode.LeftShift)).Wait(8);
            Key(KeyCode.A).Wait(4);
            Shot("captured");
            Frame(f => f.ReleaseKey(KeyCode.LeftShift)).Wait(10);
            Do(() => Report("after the capture"));
            HandClick(() => Centre(Trigger("pause"))).Wait(10);
            Key(KeyCode.Delete).Wait(10);
            Do(() => Report("after the shared key"));
            Shot("shared-key");
            HandClick(Home).Wait(20);
            return steps;
        }
    }
}
