using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Phone;

namespace Korvane.Machinery;

/// <summary>
/// One digit key of the hidden keypad. A press on the key's sprite adds its digit to the shared display; the 14th
/// digit locks every key and has the controller check the code, and the result shows on the display.
/// </summary>
public class EggBehaviour : Component
{
    public const int CodeLength = 14;

    public int Number;
    /// <summary>The display all keys of one keypad share.</summary>
    [SkipSerialisation] public TextRenderer? TextMesh;

    /// <summary>
    /// Static, so the key that completes the code locks all the others at once; a key's Awake and
    /// ResetStatics both reopen it.
    /// </summary>
    static bool canEnter = true;
    static string enteredCode = string.Empty;

    /// <summary>Digits may be entered.</summary>
    public static bool CanEnter => canEnter;
    /// <summary>The last complete code.</summary>
    public static string EnteredCode => enteredCode;

    internal static void ResetStatics()
    {
        canEnter = true;
        enteredCode = string.Empty;
    }

    static readonly Color Cyan = new(0, 1, 1, 1);
    static readonly Color Red = new(1, 0, 0, 1);
    static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    static readonly Color Green = new(0, 1, 0, 1);

    AudioSource? audioSource;
    OffsetGridBehaviour? controller;
    SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        canEnter = true;
        enteredCode = string.Empty;
        audioSource = GetComponentInParent<AudioSource>();
        controller = GetComponentInParent<OffsetGridBehaviour>();
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable() => SceneObject.Name = Number + " button";

    protected override void Update()
    {
        if (!canEnter || TextMesh == null || TextMesh.Text.Length >= CodeLength || spriteRenderer == null || !Global.main.IsAlive()) return;
        if (!PressedThisFrame()) return;
        var at = Global.main!.MousePosition;
        var bounds = spriteRenderer.Bounds;
        if (at.X < bounds.Min.X || at.X > bounds.Max.X || at.Y < bounds.Min.Y || at.Y > bounds.Max.Y) return;
        Press();
    }

    // The "drag" action is the primary press: the left button or the first finger going down.
    static bool PressedThisFrame() => Input.GetMouseButtonDown(0) || InputManager.CheckTouchPressed();

    /// <summary>Enters the key's digit, as a press on it does.</summary>
    public void Press()
    {
        // Repeats the checks in Update because Press is public and can be called without a pointer
        // press.
        if (!canEnter || TextMesh == null || TextMesh.Text.Length >= CodeLength) return;
        if (audioSource != null) audioSource.PlayOneShot(audioSource.Clip);
        // The display text is itself the entry buffer: with 13 digits shown, one more makes 14 and
        // goes on to the check, while any earlier digit returns below.
        TextMesh.Text += Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (TextMesh.Text.Length < CodeLength) return;
        enteredCode = TextMesh.Text;
        // Closed before the routine starts, since "Checking~" has only 9 characters and the length
        // test alone would let further digits in.
        canEnter = false;
        StartRoutine(Validate());
    }

    IEnumerator Validate()
    {
        yield return new WaitForSeconds(0.3f);
        Show("Checking~", Cyan);
        yield return new WaitForSeconds(0.3f);
        if (controller == null)
        {
            Log.Warning($"{SceneObject.Name}: {nameof(EggBehaviour)}: no keypad controller among its parents");
            // Reported as an error result so that the keypad flashes and reopens instead of
            // staying locked.
            OnResult(OffsetGridBehaviour.Result.E);
            yield break;
        }
        // Runs on the controller rather than on this key, so the answer may arrive after the key
        // is destroyed; OnResult tests for that first.
        controller.StartRoutine(controller.CheckCode(enteredCode, OnResult));
    }

    void OnResult(OffsetGridBehaviour.Result result)
    {
        if (!IsAlive() || TextMesh == null) return;
        switch (result)
        {
            case OffsetGridBehaviour.Result.E:
                Show("ERROR", Red);
                StartRoutine(Flash(string.Empty, true));
                break;
            case OffsetGridBehaviour.Result.I:
                Show("Incorrect", Yellow);
                StartRoutine(Flash(string.Empty, true));
                break;
            case OffsetGridBehaviour.Result.V:
                Show("Receiving...", Color.White);
                canEnter = false;
                break;
            case OffsetGridBehaviour.Result.C:
                Show(OffsetGridBehaviour.fn, Green);
                StartRoutine(Flash(OffsetGridBehaviour.fn, false));
                break;
        }
    }

    bool IsAlive() => !IsDestroyed;

    void Show(string text, Color colour)
    {
        if (TextMesh == null) return;
        TextMesh.Text = text;
        TextMesh.Color = colour;
    }

    /// <summary>
    /// Eight toggles 0.1 s apart, starting from visible: hidden at i = 0, shown again at i = 7,
    /// about 0.8 s in all. Entry is set last, so the closing Show cannot wipe a newly typed digit.
    /// </summary>
    IEnumerator Flash(string endText, bool allowEntry)
    {
        if (TextMesh == null) yield break;
        TextMesh.Enabled = true;
        for (int i = 0; i < 8; i++)
        {
            TextMesh.Enabled = !TextMesh.Enabled;
            yield return new WaitForSeconds(0.1f);
        }
        Show(endText, Color.White);
        TextMesh.Enabled = true;
        canEnter = allowEntry;
    }
}
