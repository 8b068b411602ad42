using System.Collections;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// The capture button of one key action on the control-scheme page: a click waits for all keys to be up, then takes
/// the key released next as the main key and the key held with it as the secondary one, and stores them in the
/// action's binding. Only one button captures at a time; moving the pointer far away gives up. The button shows
/// faint red while another action's binding shares one of its keys.
/// </summary>
public sealed class TriggerEditorBehaviour : Component
{
    public static readonly Color ConflictColor = new(0.25f, 0, 0, 0.25f);
    public static readonly Color NormalColor = new(0, 0, 0, 0.25f);

    public string ActionName = string.Empty;
    public KeyCode SetKey;
    public KeyCode SetSecondaryKey;
    public Label? Text;
    public Button? button;
    public Image? Image;

    static bool someoneIsWaiting;

    /// <summary>A capture is running; the hub's keys and key-trigger devices ignore keys meanwhile.</summary>
    public static bool IsBeingEdited { get; private set; }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(StartWaiting);
    }

    protected override void Start() => ShowKeys();

    bool capturing;
    KeyCode previous;

    /// <summary>A page closed mid-capture stops it: the previous key stays, no capture is left standing, the pointer shows.</summary>
    protected override void OnDisable()
    {
        if (!capturing) return;
        SetKey = previous;
        ShowKeys();
        EndCapture();
    }

    public void StartWaiting()
    {
        if (someoneIsWaiting) return;
        someoneIsWaiting = true;
        capturing = true;
        if (button != null) button.Interactable = false;
        StartRoutine(Capture());
    }

    IEnumerator Capture()
    {
        previous = SetKey;
        if (Text != null) Text.Text = "Press any button...";
        Display.SetCursorVisible(false);
        IsBeingEdited = true;
        return KeyCapture.Capture(KeyReceived, kept =>
        {
            if (!kept) SetKey = previous;
            ShowKeys();
        }, () =>
        {
            EndCapture();
            if (InputSystem.Actions.TryGetValue(ActionName, out var action))
            {
                action.Key = SetKey;
                action.SecondaryKey = SetSecondaryKey;
            }
        });
    }

    void EndCapture()
    {
        capturing = false;
        if (button != null) button.Interactable = true;
        someoneIsWaiting = false;
        Display.SetCursorVisible(true);
        IsBeingEdited = false;
    }

    /// <summary>The held key with the highest code becomes the secondary key; the lowest released one the main key.</summary>
    bool KeyReceived()
    {
        SetSecondaryKey = KeyCapture.HighestHeld();
        if (!KeyCapture.TryReleased(out var released)) return false;
        SetKey = released;
        return true;
    }

    /// <summary>"SECONDARY + MAIN", or the main key alone.</summary>
    public string KeyText()
        => SetSecondaryKey == KeyCode.None ? KeyCapture.Name(SetKey) : KeyCapture.Name(SetSecondaryKey) + " + " + KeyCapture.Name(SetKey);

    void ShowKeys()
    {
        if (Text != null) Text.Text = KeyText();
    }

    protected override void Update()
    {
        if (Image != null) Image.Color = Conflicts() ? ConflictColor : NormalColor;
    }

    /// <summary>Another action of the registry shares one of this button's keys.</summary>
    public bool Conflicts()
    {
        foreach (var (name, action) in InputSystem.Actions)
        {
            if (name == ActionName) continue;
            KeyCode k = action.Key, s = action.SecondaryKey;
            if (SetKey == k || k == SetSecondaryKey || SetKey == s || (SetSecondaryKey != KeyCode.None && SetSecondaryKey == s)) return true;
        }
        return false;
    }

    /// <summary>Tests: no capture left standing.</summary>
    internal static void Reset()
    {
        someoneIsWaiting = false;
        IsBeingEdited = false;
    }
}
