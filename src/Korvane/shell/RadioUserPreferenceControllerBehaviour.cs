using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// Binds the radio buttons among its children to the preference field <see cref="Key"/>: the one holding the
/// field's value is checked, and a click stores its value, re-applies the game and video settings and saves.
/// </summary>
public sealed class RadioUserPreferenceControllerBehaviour : Component
{
    public string Key = string.Empty;
    public RadioButtonBehaviour[] Buttons = Array.Empty<RadioButtonBehaviour>();

    static Preferences Current => UserPreferenceManager.Current ??= new Preferences();

    protected override void Start()
    {
        Buttons = SceneObject.GetComponentsInChildren<RadioButtonBehaviour>(true);
        foreach (var b in Buttons) b.OnClick += ButtonClicked;
        SetChecked(Current.GetByName(Key));
    }

    protected override void OnDestroy()
    {
        foreach (var b in Buttons) b.OnClick -= ButtonClicked;
    }

    public void SetChecked(object? value)
    {
        foreach (var b in Buttons)
        {
            if (!b.IsAlive()) continue;
            if (Matches(b.GetValue(), value)) b.Check();
            else b.Uncheck();
        }
    }

    /// <summary>Equal values match; floats match when they differ by a few units in their last place.</summary>
    public static bool Matches(object? a, object? b)
    {
        if (a is float x && b is float y)
            return MathF.Abs(x - y) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(x), MathF.Abs(y)), 8 * float.Epsilon);
        return Equals(a, b);
    }

    public void ButtonClicked(object? sender, EventArgs arguments)
    {
        if (sender is not RadioButtonBehaviour button) return;
        var value = button.GetValue();
        try { Current.SetByName(Key, value); }
        catch (ArgumentException ex)
        {
            Log.Error($"{SceneObject.Name}: the option {value} does not fit the preference \"{Key}\": {ex.Message}");
            return;
        }
        SetChecked(value);
        SceneManager.FindObjectOfType<GameSettingsInitBehaviour>()?.Sync();
        SceneManager.FindObjectOfType<VideoSettingsInitBehaviour>()?.Sync();
        UserPreferenceManager.Save();
    }
}
