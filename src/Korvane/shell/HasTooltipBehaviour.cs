using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Shows a shared tooltip label while the pointer is over this element, with a full stop added when needed.</summary>
public sealed class HasTooltipBehaviour : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Label? TooltipText;
    public string Text = string.Empty;

    static readonly string[] Endings = { ".", "!", "¡", "?", "~", ";", ":", "\"", "'", ")", "]" };

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!SceneObject.ActiveInHierarchy || TooltipText == null) return;
        TooltipText.SceneObject.SetActive(true);
        TooltipText.Text = AppendPunctuation(Text);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!SceneObject.ActiveInHierarchy || TooltipText == null) return;
        TooltipText.SceneObject.SetActive(false);
    }

    public static string AppendPunctuation(string input)
    {
        var trimmed = input.Trim();
        foreach (var end in Endings)
            if (trimmed.EndsWith(end, StringComparison.Ordinal)) return trimmed;
        return trimmed + ".";
    }
}
