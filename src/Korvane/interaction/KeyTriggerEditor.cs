using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The key-capture field of the key-entry dialog: it waits for a key to be released and keeps it in
/// <see cref="KeyCaptureField.SetKey"/>; moving the pointer far away gives up and restores the previous key. The
/// pointer hides while it listens.
/// </summary>
public sealed class KeyTriggerEditor : KeyCaptureField
{
    /// <summary>Start capturing as soon as the field exists.</summary>
    public bool EditOnAwake;

    protected override void Start()
    {
        ShowKeys();
        if (EditOnAwake) StartWaiting();
    }

    public override string KeyText() => KeyCapture.Name(SetKey);

    /// <summary>The lowest key released this frame becomes the key.</summary>
    protected override bool Received()
    {
        if (!KeyCapture.TryReleased(out var key)) return false;
        SetKey = key;
        return true;
    }
}
