using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Shell;

/// <summary>Opens dialog boxes anywhere in the game, as children of the newest manager.</summary>
public sealed class DialogBoxManager : Component
{
    /// <summary>The box; its root carries a <see cref="DialogBox"/>.</summary>
    public SceneObject? DialogBoxTemplate;

    public static DialogBoxManager? Main;

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    /// <summary>A box with a title and buttons; null, with an error logged, when no manager is in the scene.</summary>
    public static DialogBox? Dialog(string title, params DialogButton[] buttons) => Open(title, buttons, null);

    /// <summary>A box showing <paramref name="message"/> with one "OK" button that only closes it.</summary>
    public static DialogBox? Notification(string message) => Open(message, new[] { new DialogButton("OK", true) }, null);

    /// <summary>A box with a text field that shows <paramref name="placeholder"/> while empty; actions read <see cref="DialogBox.EnteredText"/>.</summary>
    public static DialogBox? TextEntry(string title, string placeholder, params DialogButton[] buttons) => Open(title, buttons, box =>
    {
        box.ShowTextBox = true;
        if (box.InputField?.Placeholder is Engine.UI.Label hint) hint.Text = placeholder;
    });

    /// <summary>
    /// A text entry prefilled with <paramref name="current"/>, with "Apply", which hands the entered text to
    /// <paramref name="apply"/>, and "Cancel"; both close it.
    /// </summary>
    public static DialogBox? EditText(string title, string placeholder, string current, Action<string> apply)
    {
        DialogBox? box = null;
        box = TextEntry(title, placeholder, new DialogButton("Apply", true, () => { if (box != null) apply(box.EnteredText); }), new DialogButton("Cancel", true));
        if (box?.InputField != null) box.InputField.Text = current;
        return box;
    }

    /// <summary>A box whose key field listens at once, preset to <paramref name="initial"/>; actions read <see cref="DialogBox.InputKey"/>.</summary>
    public static DialogBox? KeyEntry(string title, KeyCode initial, params DialogButton[] buttons) => Open(title, buttons, box =>
    {
        box.ShowKeyBox = true;
        if (box.KeyField != null)
        {
            box.KeyField.SetKey = initial;
            box.KeyField.EditOnAwake = true;
        }
    });

    static DialogBox? Open(string title, DialogButton[] buttons, Action<DialogBox>? setUp)
    {
        var manager = Main;
        if (!manager.IsAlive() || !manager!.DialogBoxTemplate.IsAlive())
        {
            Log.Error($"Cannot open the dialog box \"{title}\": there is no dialog box manager with a box template in the scene");
            return null;
        }
        var obj = Instantiator.Instantiate(manager.DialogBoxTemplate!, manager.Transform);
        var box = obj.GetComponent<DialogBox>();
        if (box == null)
        {
            Log.Error($"Cannot open the dialog box \"{title}\": the box template carries no dialog box");
            SceneObject.Destroy(obj);
            return null;
        }
        box.Title = title;
        box.Buttons = buttons ?? Array.Empty<DialogButton>();
        setUp?.Invoke(box);
        obj.SetActive(true);
        return box;
    }
}
