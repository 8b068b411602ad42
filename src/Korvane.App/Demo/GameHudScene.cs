using System.Collections;
using System.Numerics;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.App.Demo;

/// <summary>
/// "HudShowcase": a camera and the shell's HUD (preferences, notifications, dialogs, status views) with a text-entry
/// dialog open, a notification arriving every half second and the framerate shown, so the HUD can be looked at in
/// a screenshot.
/// </summary>
public static class GameHudScene
{
    public const string ShowcaseName = "HudShowcase";

    public static void Register() => SceneManager.RegisterBuilder(ShowcaseName, BuildShowcase);

    static void BuildShowcase(Scene scene)
    {
        SceneRig.MainCamera(scene, Vector2.Zero, 8.5f, SceneRig.Sky);
        var parts = GameHud.Build(scene);
        // Shown here without touching the preference, so the showcase never changes the user's config.json.
        parts.Status.FramerateView = null;
        parts.Framerate.SceneObject.SetActive(true);
        new SceneObject("Showcase", scene).AddComponent<HudShowcase>();
    }

    sealed class HudShowcase : Component
    {
        protected override void Start()
        {
            DialogBoxManager.TextEntry("Save contraption", "Enter a name",
                new DialogButton("Save", true, () => NotificationControllerBehaviour.Show("Saved <b>" + Dialog?.EnteredText + "</b>")),
                new DialogButton("Cancel", true));
            StartRoutine(Post());
        }

        static DialogBox? Dialog => SceneManager.FindObjectOfType<DialogBox>();

        IEnumerator Post()
        {
            string[] lines = { "Cleared room", "Paused", "<b>Metal Pole</b> removed", "Slow motion enabled", "Unpaused" };
            yield return new WaitForSecondsRealtime(0.35f);
            for (int i = 0; ; i++)
            {
                NotificationControllerBehaviour.Show(lines[i % lines.Length]);
                yield return new WaitForSecondsRealtime(0.5f);
            }
        }
    }
}
