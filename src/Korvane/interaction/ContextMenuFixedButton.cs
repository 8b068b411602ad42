using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// One fixed context-menu button as data: its label, the menu action it calls and the menu property that makes it
/// available, all by name; a toggle also names the property that switches it to <see cref="ToggledLabel"/>.
/// </summary>
public sealed class ContextMenuFixedButton
{
    public string Label = string.Empty;
    /// <summary>Shown while <see cref="Toggle"/> reads true.</summary>
    public string? ToggledLabel;
    /// <summary>A parameterless public operation of the menu.</summary>
    public string Action = string.Empty;
    /// <summary>A bool property of the menu: the button is available while it is true.</summary>
    public string Condition = nameof(ContextMenuBehaviour.HasObject);
    /// <summary>A bool property of the menu that picks the toggled label.</summary>
    public string? Toggle;
    public string Description = string.Empty;
    public Sprite? Icon;
}
