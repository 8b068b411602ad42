using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// One control of the environment panel: a checkbox or a number field with its label and tooltip. While its
/// number field has the keyboard the world ignores the pointer (a UI block).
/// </summary>
public sealed class EnvironmentControlBehaviour : Component
{
    public Label? Label;
    public HasTooltipBehaviour? Tooltip;
    public Engine.UI.Toggle? Toggle;
    public Button? Button;
    public InputField? NumberInput;
    /// <summary>Beside a number field: the unit its value is shown and typed in ("°C" for a temperature); empty otherwise.</summary>
    public Label? Unit;

    bool blocking;

    protected override void Update()
    {
        bool focused = NumberInput != null && NumberInput.IsFocused;
        if (focused == blocking) return;
        blocking = focused;
        if (focused) Global.main?.AddUiBlocker();
        else Global.main?.RemoveUiBlocker();
    }

    protected override void OnDisable()
    {
        if (!blocking) return;
        blocking = false;
        Global.main?.RemoveUiBlocker();
    }
}
