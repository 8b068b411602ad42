using System.Numerics;
using System.Text;

namespace Korvane.Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point ("."), with a minus sign only in front.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}

/// <summary>
/// A single-line text box. A click focuses it; while focused, typed characters go in at the caret (those the
/// <see cref="ContentType"/> refuses are dropped), Backspace and Delete remove, the arrows, Home and End move the
/// caret, Return ends editing and Escape ends it restoring the text it had on focus. Every change raises
/// <see cref="OnValueChanged"/>; losing focus raises <see cref="OnEndEdit"/>. The text shows in
/// <see cref="TextComponent"/> (always as plain text, so typed tags stay text); <see cref="Placeholder"/> shows while
/// the text is empty. Text wider than the box slides sideways to keep the caret in view.
/// </summary>
public sealed class InputField : Selectable
{
    string text = "";
    string textOnFocus = "";
    int caret;
    float scroll;
    float caretBlinkStart;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 2f;
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Caret index into <see cref="Text"/>, 0 .. length.</summary>
    public int CaretPosition
    {
        get => caret;
        set { caret = Math.Clamp(value, 0, text.Length); caretBlinkStart = Time.UnscaledTime; }
    }

    /// <summary>True in the blink phase where the caret is drawn.</summary>
    public bool CaretVisible => IsFocused && (CaretBlinkRate <= 0 || (int)((Time.UnscaledTime - caretBlinkStart) * CaretBlinkRate * 2) % 2 == 0);

    /// <summary>The caret's rectangle in <see cref="TextComponent"/>'s own space.</summary>
    public Rect CaretRect
    {
        get
        {
            if (TextComponent == null) return default;
            var layout = TextComponent.Layout;
            var at = layout.CaretPosition(caret);
            var line = layout.LineOf(caret);
            return new Rect(at.X - CaretWidth * 0.5f, at.Y + line.Descent, CaretWidth, line.Ascent - line.Descent);
        }
    }

    void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? "");
        if (filtered == text) { Refresh(); return; }
        text = filtered;
        caret = Math.Clamp(caret, 0, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>Keeps the characters the content type and the limit allow, in order.</summary>
    string Filter(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var ch in value)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (Validate(sb.ToString(), sb.Length, ch)) sb.Append(ch);
        }
        return sb.ToString();
    }

    /// <summary>Whether <paramref name="ch"/> may go into <paramref name="current"/> at <paramref name="position"/>.</summary>
    public bool Validate(string current, int position, char ch)
    {
        if (char.IsControl(ch)) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                if (char.IsAsciiDigit(ch)) return !(position == 0 && current.StartsWith('-'));
                return ch == '-' && position == 0 && !current.Contains('-');
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return !(position == 0 && current.StartsWith('-'));
                if (ch == '.') return !current.Contains('.') && !(position == 0 && current.StartsWith('-'));
                return ch == '-' && position == 0 && !current.Contains('-');
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch);
            default:
                return true;
        }
    }

    void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.WordWrap = false;
            TextComponent.Text = text;
        }
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
        KeepCaretInView();
    }

    /// <summary>How far the text is slid left so the caret shows, in canvas units.</summary>
    public float HorizontalScroll => scroll;

    /// <summary>Slides the text component so the caret stays inside its box (the box is the label's parent).</summary>
    void KeepCaretInView()
    {
        if (TextComponent == null) return;
        var label = TextComponent.RectTransform;
        var box = label.ParentUiRect;
        if (box == null) return;
        float visible = box.Rect.Width;
        var layout = TextComponent.Layout;
        float textWidth = layout.Size.X;
        float caretX = layout.CaretPosition(IsFocused ? caret : 0).X - label.Rect.XMin;
        float next = scroll;
        if (textWidth <= visible) next = 0;
        else
        {
            if (caretX - next > visible) next = caretX - visible;
            if (caretX - next < 0) next = caretX;
            next = Math.Clamp(next, 0, textWidth - visible + CaretWidth);
        }
        if (!IsFocused) next = 0;
        if (next == scroll) return;
        label.AnchoredPosition += new Vector2(scroll - next, 0);
        scroll = next;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected internal override void OnEnable() { base.OnEnable(); Refresh(); }

    protected internal override void OnDisable()
    {
        if (IsFocused) Deactivate(false);
        base.OnDisable();
    }

    /// <summary>Gives the field the keyboard, caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!IsFocused)
        {
            IsFocused = true;
            textOnFocus = text;
            CaretPosition = text.Length;
        }
        if (EventSystem.CurrentSelected != SceneObject && !EventSystem.AlreadySelecting) EventSystem.SetSelected(SceneObject);
    }

    /// <summary>Takes the keyboard away and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField() => Deactivate(false);

    void Deactivate(bool restore)
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (restore) SetText(textOnFocus, true);
        KeepCaretInView();
        OnEndEdit.Invoke(text);
        if (EventSystem.CurrentSelected == SceneObject && !EventSystem.AlreadySelecting) EventSystem.SetSelected(null);
    }

    public override void OnDeselect()
    {
        Deactivate(false);
        base.OnDeselect();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != MouseButton.Left || !IsInteractable()) return;
        bool wasFocused = IsFocused;
        ActivateInputField();
        if (wasFocused && TextComponent != null)
            CaretPosition = TextComponent.Layout.CharIndexAt(TextComponent.RectTransform.ScreenToLocal(e.Position));
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (Input.GetKeyDown(KeyCode.Escape)) { Deactivate(true); return; }
        if (Input.GetKeyDownOrRepeat(KeyCode.Backspace) && caret > 0)
        {
            int at = caret - 1;
            caret = at;
            SetText(text.Remove(at, 1), true);
            CaretPosition = at;
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.Delete) && caret < text.Length)
        {
            int at = caret;
            SetText(text.Remove(at, 1), true);
            CaretPosition = at;
        }
        if (Input.GetKeyDownOrRepeat(KeyCode.LeftArrow)) CaretPosition = caret - 1;
        if (Input.GetKeyDownOrRepeat(KeyCode.RightArrow)) CaretPosition = caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) CaretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) CaretPosition = text.Length;
        var typed = Input.InputString;
        if (typed.Length > 0) Insert(typed);
        KeepCaretInView();
        // Characters typed in the same frame as Return still go in before editing ends.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) Deactivate(false);
    }

    /// <summary>Types <paramref name="typed"/> at the caret, dropping what the content type refuses.</summary>
    public void Insert(string typed)
    {
        var current = text;
        int at = caret;
        foreach (var ch in typed)
        {
            if (CharacterLimit > 0 && current.Length >= CharacterLimit) break;
            if (!Validate(current, at, ch)) continue;
            current = current.Insert(at, ch.ToString());
            at++;
        }
        if (current == text) return;
        text = current;
        caret = at;
        caretBlinkStart = Time.UnscaledTime;
        Refresh();
        OnValueChanged.Invoke(text);
    }
}
