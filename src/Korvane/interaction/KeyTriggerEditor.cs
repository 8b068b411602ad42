using System.Collections;
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// The key-capture field of the key-entry dialog: it waits for a key to be released and keeps it in
/// <see cref="SetKey"/>; moving the pointer far away gives up and restores the previous key.
/// </summary>
public sealed class KeyTriggerEditor : Component
{
    /// <summary>Pointer travel in pixels that cancels a capture.</summary>
    public const float CancelDistance = 200;

    public KeyCode SetKey;
    public Label? Text;
    public Button? button;
    public bool isWaiting;
    /// <summary>Start capturing as soon as the field exists.</summary>
    public bool EditOnAwake;

    static KeyCode[]? ascending;

    protected override void Awake()
    {
        TriggerEditorBehaviour.Add(this);
        button = GetComponent<Button>();
        button?.OnClick.AddListener(StartWaiting);
    }

    protected override void Start()
    {
        ShowKey();
        if (EditOnAwake) StartWaiting();
    }

    protected override void OnDestroy() => TriggerEditorBehaviour.Remove(this);

    public void StartWaiting()
    {
        if (isWaiting) return;
        isWaiting = true;
        if (button != null) button.Interactable = false;
        StartRoutine(Capture());
    }

    IEnumerator Capture()
    {
        var previous = SetKey;
        var origin = Input.MousePosition;
        if (Text != null) Text.Text = "Press any button...";
        while (Input.AnyKey) yield return null;
        KeyCode received = KeyCode.None;
        while (Vector2.Distance(origin, Input.MousePosition) <= CancelDistance && !TryReceive(out received)) yield return null;
        if (Vector2.Distance(origin, Input.MousePosition) <= CancelDistance)
        {
            SetKey = received;
            ShowKey();
            while (Input.AnyKey) yield return null;
        }
        else
        {
            SetKey = previous;
            ShowKey();
        }
        isWaiting = false;
        if (button != null) button.Interactable = true;
    }

    /// <summary>The lowest key code released this frame.</summary>
    static bool TryReceive(out KeyCode key)
    {
        ascending ??= Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Distinct().OrderBy(k => (int)k).ToArray();
        foreach (var k in ascending)
        {
            bool released = k switch
            {
                KeyCode.Mouse0 => Input.GetMouseButtonUp(0),
                KeyCode.Mouse1 => Input.GetMouseButtonUp(1),
                KeyCode.Mouse2 => Input.GetMouseButtonUp(2),
                _ => Input.GetKeyUp(k),
            };
            if (released) { key = k; return true; }
        }
        key = KeyCode.None;
        return false;
    }

    void ShowKey()
    {
        if (Text != null) Text.Text = SetKey.ToString();
    }
}
