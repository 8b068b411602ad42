using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Shell;

/// <summary>
/// One dialog box: a title, generated buttons and optionally a text field or a key-capture field. It builds itself
/// before its first frame, so a caller may still adjust it in the frame it was opened.
/// </summary>
public sealed class DialogBox : Component
{
    public Label? TextMesh;
    public InputField? InputField;
    public KeyTriggerEditor? KeyField;
    /// <summary>Parent of the generated buttons.</summary>
    public Transform? DialogButtonHolder;
    /// <summary>One button: a rich text label and a clickable button among its children.</summary>
    public SceneObject? DialogButtonTemplate;

    public string Title = string.Empty;
    public DialogButton[] Buttons = Array.Empty<DialogButton>();
    public bool ShowTextBox;
    public bool ShowKeyBox;

    /// <summary>Boxes that have started and are not yet destroyed; world input is ignored while any is open.</summary>
    public static int OpenDialogboxCount;
    public static bool IsAnyDialogboxOpen => OpenDialogboxCount > 0;

    bool counted;

    /// <summary>The text field's text when the box has one, else empty.</summary>
    public string EnteredText => ShowTextBox && InputField != null ? InputField.Text : string.Empty;

    /// <summary>The captured key when the box has a key field, else no key.</summary>
    public KeyCode InputKey => ShowKeyBox && KeyField != null ? KeyField.SetKey : KeyCode.None;

    protected override void Start()
    {
        InputField?.SceneObject.SetActive(ShowTextBox);
        KeyField?.SceneObject.SetActive(ShowKeyBox);
        if (TextMesh != null) TextMesh.Text = Title;
        foreach (var description in Buttons) CreateButton(description);
        UISoundBehaviour.Refresh();
        OpenDialogboxCount++;
        counted = true;
    }

    protected override void OnDestroy()
    {
        if (!counted) return;
        counted = false;
        OpenDialogboxCount = Math.Max(0, OpenDialogboxCount - 1);
    }

    void CreateButton(DialogButton description)
    {
        if (!DialogButtonTemplate.IsAlive())
        {
            Log.Error($"{SceneObject.Name}: the dialog box has no button template; the button \"{description.Label}\" is missing");
            return;
        }
        var obj = Instantiator.Instantiate(DialogButtonTemplate!, DialogButtonHolder ?? Transform);
        obj.SetActive(true);
        var label = obj.GetComponentInChildren<Label>(true);
        if (label != null) label.Text = description.Label;
        var button = obj.GetComponentInChildren<Button>(true);
        if (button == null) return;
        foreach (var action in description.Actions ?? Array.Empty<Action>()) button.OnClick.AddListener(action);
        if (description.ClosesDialogBox) button.OnClick.AddListener(Close);
    }

    /// <summary>Destroys the box; the open count drops when it is gone.</summary>
    public void Close() => SceneObject.Destroy(SceneObject);

    public void SetTitle(string title)
    {
        Title = title;
        if (TextMesh != null) TextMesh.Text = title;
    }

    /// <summary>Sets the width in canvas units, keeping the height.</summary>
    public void SetWidth(float w) => UiRect.Of(SceneObject).SizeDelta = new System.Numerics.Vector2(w, UiRect.Of(SceneObject).SizeDelta.Y);

    /// <summary>Sets the height in canvas units, keeping the width.</summary>
    public void SetHeight(float h) => UiRect.Of(SceneObject).SizeDelta = new System.Numerics.Vector2(UiRect.Of(SceneObject).SizeDelta.X, h);
}
