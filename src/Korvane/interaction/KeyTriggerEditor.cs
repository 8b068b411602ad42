using System.Collections;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// The key-capture field of the key-entry dialog: it waits for a key to be released and keeps it in
/// <see cref="SetKey"/>; moving the pointer far away gives up and restores the previous key. The pointer hides
/// while it listens.
/// </summary>
public sealed class KeyTriggerEditor : Component
{
    public KeyCode SetKey;
    public Label? Text;
    public Button? button;
    public bool isWaiting;
    /// <summary>Start capturing as soon as the field exists.</summary>
    public bool EditOnAwake;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(StartWaiting);
    }

    protected override void Start()
    {
        ShowKey();
        if (EditOnAwake) StartWaiting();
    }

    KeyCode previous;

    /// <summary>A dialog closed mid-capture stops it: the previous key stays, the field can capture again, the pointer shows.</summary>
    protected override void OnDisable()
    {
        if (!isWaiting) return;
        SetKey = previous;
        EndCapture();
    }

    public void StartWaiting()
    {
        if (isWaiting) return;
        isWaiting = true;
        if (button != null) button.Interactable = false;
        StartRoutine(Capture());
    }

    IEnumerator Capture()
    {
        previous = SetKey;
        if (Text != null) Text.Text = "Press any button...";
        Display.SetCursorVisible(false);
        return KeyCapture.Capture(Received, kept =>
        {
            if (!kept) SetKey = previous;
            ShowKey();
        }, EndCapture);
    }

    /// <summary>The lowest key released this frame becomes the key.</summary>
    bool Received()
    {
        if (!KeyCapture.TryReleased(out var key)) return false;
        SetKey = key;
        return true;
    }

    void EndCapture()
    {
        isWaiting = false;
        if (button != null) button.Interactable = true;
        Display.SetCursorVisible(true);
    }

    void ShowKey()
    {
        if (Text != null) Text.Text = KeyCapture.Name(SetKey);
    }
}
