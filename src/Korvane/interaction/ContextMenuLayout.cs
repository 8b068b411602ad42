namespace Korvane.Interaction;

/// <summary>The context menu's fixed buttons, top to bottom, read from "Interface/ContextMenu".</summary>
public sealed class ContextMenuLayout
{
    public const string ResourcePath = "Interface/ContextMenu";

    public ContextMenuFixedButton[] Buttons = Array.Empty<ContextMenuFixedButton>();
}
