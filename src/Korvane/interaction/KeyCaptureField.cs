using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// A button that captures a key into <see cref="SetKey"/> when clicked (<see cref="KeyCapture.Capture"/>): it prompts,
/// hides the pointer and stays non-interactable while it listens. A capture given up, or a control disabled mid-capture,
/// gives <see cref="SetKey"/> its previous value back.
/// </summary>
public abstract class KeyCaptureField : Component
{
    public const string Prompt = "Press any button...";

    public KeyCode SetKey;
    public Label? Text;
    public Button? button;
    /// <summary>This control is capturing.</summary>
    public bool isWaiting;

    KeyCode previous;

    /// <summary>The keys as the button shows them.</summary>
    public abstract string KeyText();

    /// <summary>Tested each frame of the capture: whether a key was received, kept in the control's keys.</summary>
    protected abstract bool Received();

    /// <summary>Whether a capture may start now; by default while this control is not capturing already.</summary>
    protected virtual bool MayStart() => !isWaiting;

    protected virtual void CaptureStarted() { }

    /// <summary>The capture ended, kept or given up, or the control was disabled mid-capture.</summary>
    protected virtual void CaptureEnded() { }

    /// <summary>A capture ran to its end; the chosen keys are in place.</summary>
    protected virtual void CaptureFinished() { }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(StartWaiting);
    }

    protected override void OnDisable()
    {
        if (!isWaiting) return;
        SetKey = previous;
        ShowKeys();
        EndCapture();
    }

    public void StartWaiting()
    {
        if (!MayStart()) return;
        isWaiting = true;
        if (button != null) button.Interactable = false;
        previous = SetKey;
        if (Text != null) Text.Text = Prompt;
        Display.SetCursorVisible(false);
        CaptureStarted();
        StartRoutine(KeyCapture.Capture(Received, kept =>
        {
            if (!kept) SetKey = previous;
            ShowKeys();
        }, () =>
        {
            EndCapture();
            CaptureFinished();
        }));
    }

    void EndCapture()
    {
        isWaiting = false;
        if (button != null) button.Interactable = true;
        Display.SetCursorVisible(true);
        CaptureEnded();
    }

    protected void ShowKeys()
    {
        if (Text != null) Text.Text = KeyText();
    }
}
