using System.Globalization;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>The notification for text that is no finite number.</summary>
    public const string InvalidDecimalInput = "Invalid decimal input";

    /// <summary>
    /// Opens a number dialog prefilled with <paramref name="defaultValue"/>; "Apply" hands the typed number to
    /// <paramref name="setValueFunction"/> for every target. With several objects selected one dialog serves them
    /// all: only the call for the first selected object with a T opens it, and its targets are the selected objects
    /// with a T as they were at opening. Text that is no finite number changes nothing and says
    /// "Invalid decimal input"; a target destroyed meanwhile is skipped.
    /// </summary>
    public static void OpenFloatInputDialog<T>(float defaultValue, T callingBehaviour, Action<T, float> setValueFunction, string text, string placeholder)
        where T : Component
    {
        var selected = SelectionController.Main?.SelectedObjects;
        T[] targets;
        if (selected != null && selected.Count > 1)
        {
            var first = selected.FirstOrDefault(p => p.IsAlive() && p.GetComponent<T>() != null);
            if (first == null || first.Transform.Root != callingBehaviour.Transform.Root) return;
            targets = selected.Where(p => p.IsAlive()).Select(p => p.GetComponent<T>()).OfType<T>().ToArray();
        }
        else targets = new[] { callingBehaviour };

        DialogBox? box = null;
        box = DialogBoxManager.TextEntry(text, placeholder,
            new DialogButton("Apply", true, () => ApplyNumber(box!.EnteredText, targets, setValueFunction)),
            new DialogButton("Cancel", true));
        if (box?.InputField == null) return;
        box.InputField.ContentType = InputContentType.DecimalNumber;
        box.InputField.Text = defaultValue.ToString(CultureInfo.InvariantCulture);
        box.InputField.ActivateInputField();
    }

    /// <summary>The typed text as a finite number, read with "." as the decimal point on every device.</summary>
    public static bool TryParseDecimalInput(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static void ApplyNumber<T>(string text, T[] targets, Action<T, float> setValueFunction) where T : Component
    {
        if (!TryParseDecimalInput(text, out var value))
        {
            NotificationControllerBehaviour.Show(InvalidDecimalInput);
            return;
        }
        foreach (var target in targets)
            if (target.IsAlive()) setValueFunction(target, value);
    }
}
