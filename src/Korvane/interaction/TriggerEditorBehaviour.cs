using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// The capture button of one key action on the control-scheme page: a click waits for all keys to be up, then takes
/// the key released next as the main key and the key held with it as the secondary one, and stores them in the
/// action's binding. Only one button captures at a time; moving the pointer far away gives up. The button shows
/// faint red while another action's binding shares one of its keys.
/// </summary>
public sealed class TriggerEditorBehaviour : KeyCaptureField
{
    public static readonly Color ConflictColor = new(0.25f, 0, 0, 0.25f);
    public static readonly Color NormalColor = new(0, 0, 0, 0.25f);

    public string ActionName = string.Empty;
    public KeyCode SetSecondaryKey;
    public Image? Image;

    static bool someoneIsWaiting;

    /// <summary>A capture is running; the hub's keys and key-trigger devices ignore keys meanwhile.</summary>
    public static bool IsBeingEdited { get; private set; }

    protected override void Start() => ShowKeys();

    protected override bool MayStart() => !someoneIsWaiting;

    protected override void CaptureStarted()
    {
        someoneIsWaiting = true;
        IsBeingEdited = true;
    }

    protected override void CaptureEnded()
    {
        someoneIsWaiting = false;
        IsBeingEdited = false;
    }

    /// <summary>Stores the captured keys in the registry's action of <see cref="ActionName"/>.</summary>
    protected override void CaptureFinished()
    {
        if (!InputSystem.Actions.TryGetValue(ActionName, out var action)) return;
        action.Key = SetKey;
        action.SecondaryKey = SetSecondaryKey;
    }

    /// <summary>The held key with the highest code becomes the secondary key; the lowest released one the main key.</summary>
    protected override bool Received()
    {
        SetSecondaryKey = KeyCapture.HighestHeld();
        if (!KeyCapture.TryReleased(out var released)) return false;
        SetKey = released;
        return true;
    }

    /// <summary>"SECONDARY + MAIN", or the main key alone.</summary>
    public override string KeyText()
        => SetSecondaryKey == KeyCode.None ? KeyCapture.Name(SetKey) : KeyCapture.Name(SetSecondaryKey) + " + " + KeyCapture.Name(SetKey);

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
