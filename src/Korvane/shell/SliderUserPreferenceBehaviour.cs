using System.Globalization;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// Binds a slider to the preference field <see cref="Key"/> (an int when <see cref="IsInteger"/>, else a float):
/// it starts at the field's value, stores each change and re-applies the mixer, and shows the value in
/// <see cref="Display"/> through <see cref="Formatting"/>. The file is written by whoever saves next.
/// </summary>
public sealed class SliderUserPreferenceBehaviour : Component
{
    public Slider? Slider;
    public Label? Display;
    public string Formatting = "{x}";
    public bool MultiplyDisplayByHundred;
    public string Key = string.Empty;
    public bool ShowInteger;
    public int MaxDisplayLength = 4;
    public bool IsInteger;

    static Preferences Current => UserPreferenceManager.Current ??= new Preferences();

    protected override void Awake()
    {
        Slider ??= GetComponent<Slider>();
        Slider?.OnValueChanged.AddListener(Save);
        SetDisplayText();
    }

    protected override void Start() => SetFromRemote();

    public void SetFromRemote()
    {
        if (Key.Length == 0) return;
        if (Slider != null) Slider.Value = GetValueFromConfig();
        SetDisplayText();
    }

    public float GetValueFromConfig() => IsInteger ? Current.GetByName<int>(Key) : Current.GetByName<float>(Key);

    public void Save(float value)
    {
        if (IsInteger) Current.SetByName(Key, (int)MathF.Round(value, MidpointRounding.ToEven));
        else Current.SetByName(Key, value);
        SetDisplayText();
        SceneManager.FindObjectOfType<MixerControllerBehaviour>()?.Sync();
    }

    public bool HasDisplay() => Display != null;

    public void SetDisplayText()
    {
        // Built in code, the component wakes before its key is set.
        if (Display == null || Key.Length == 0) return;
        Display.Text = DisplayText(GetValueFromConfig(), Formatting, MultiplyDisplayByHundred, ShowInteger, MaxDisplayLength);
    }

    /// <summary>0.3333 shown through "{x}" by a hundred reads "33.3".</summary>
    public static string DisplayText(float value, string formatting, bool byHundred, bool showInteger, int maxLength)
    {
        if (byHundred) value *= 100;
        if (showInteger) value = MathF.Round(value, MidpointRounding.ToEven);
        var text = value.ToString(CultureInfo.InvariantCulture);
        if (text.Length > Math.Max(0, maxLength)) text = text[..Math.Max(0, maxLength)];
        return formatting.Replace("{x}", text, StringComparison.Ordinal);
    }
}
