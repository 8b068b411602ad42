/*
 * Resets the static state that shell UI tests share and builds the HUD pieces they act on. The
 * constructor runs before a test and Dispose after it. Both factory methods go through CanvasRoot,
 * so the controllers of one test share a canvas and an inactive template holder.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The game fixture plus default preferences and a key-value store in the test's own folder.</summary>
public abstract class ShellTest : GameTest, IDisposable
{
    protected string WorkFolder => WorkingFolder;

    protected ShellTest()
    {
        // The path comes before Reload, so that the store reads from this test's folder.
        Paths.PersistentDataPath = WorkingFolder;
        KeyValueStore.Reload();
        UserPreferenceManager.Current = new Preferences();
        Screen.Reset();
        NotificationControllerBehaviour.backlog.Clear();
        DialogBox.OpenDialogboxCount = 0;
    }

    UiRect? canvas, templates;

    /// <summary>
    /// Builds again once the cached canvas is destroyed, and sets templates along with it.
    /// </summary>
    UiRect CanvasRoot()
    {
        if (canvas.IsAlive() && !canvas!.SceneObject.IsDestroyed) return canvas!;
        canvas = UiFactory.CreateCanvas("HUD").RectTransform;
        templates = UiFactory.CreateElement("Templates", canvas);
        templates.SceneObject.SetActive(false);
        return canvas;
    }

    protected NotificationControllerBehaviour MakeNotificationController(Action<NotificationControllerBehaviour>? setUp = null)
    {
        var root = CanvasRoot();
        var c = GameHud.CreateNotificationController(root, templates!);
        setUp?.Invoke(c);
        return c;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so CanvasRoot has filled templates before it is read.
    /// </summary>
    protected DialogBoxManager MakeDialogManager() => GameHud.CreateDialogBoxManager(CanvasRoot(), templates!);

    protected static string LabelOf(SceneObject obj) => obj.GetComponentInChildren<Label>(true)!.Text;

    protected static Button[] ButtonsOf(DialogBox box) => box.DialogButtonHolder!.SceneObject.GetComponentsInChildren<Button>(true);

    protected static void Click(Button button) => button.OnClick.Invoke();

    /// <summary>
    /// Hides the base method; naming IDisposable on this class again makes interface calls land
    /// here, so the base must be called by hand.
    /// </summary>
    public new void Dispose()
    {
        KeyValueStore.Reload();
        UserPreferenceManager.Current = new Preferences();
        Screen.Reset();
        NotificationControllerBehaviour.backlog.Clear();
        base.Dispose();
    }
}
