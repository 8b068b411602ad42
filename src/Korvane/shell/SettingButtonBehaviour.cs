using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>One option of a settings row: green while the preference <see cref="Key"/> holds <see cref="Value"/>.</summary>
public sealed class SettingButtonBehaviour : Component
{
    public static readonly Color CheckedColor = new(0, 1, 0, 1);
    public static readonly Color UncheckedColor = new(1, 1, 1, 1);

    public Button? Button;
    public Label? Label;
    /// <summary>The option's value, boxed in the field's own type.</summary>
    public object? Value;
    public string Key = string.Empty;

    public bool IsChecked => Equals((UserPreferenceManager.Current ?? new Preferences()).GetByName(Key), Value);

    public void SetChecked()
    {
        if (Label != null) Label.Color = IsChecked ? CheckedColor : UncheckedColor;
    }
}
