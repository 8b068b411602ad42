using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// Shows a shared tooltip label while the pointer is over this element, with a full stop added when needed. An
/// element hidden or removed under the pointer (a menu that closes) takes its tooltip with it.
/// </summary>
public sealed class HasTooltipBehaviour : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Label? TooltipText;
    public string Text = string.Empty;
    /// <summary>What this element put on the label, while it is still there.</summary>
    string? shown;

    static readonly string[] Endings = { ".", "!", "¡", "?", "~", ";", ":", "\"", "'", ")", "]" };

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!SceneObject.ActiveInHierarchy || TooltipText == null) return;
        TooltipText.SceneObject.SetActive(true);
        TooltipText.Text = shown = AppendPunctuation(Text);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!SceneObject.ActiveInHierarchy || TooltipText == null) return;
        TooltipText.SceneObject.SetActive(false);
        shown = null;
    }

    protected override void OnDisable() => TakeDown();

    protected override void OnDestroy() => TakeDown();

    /// <summary>Hides the label when it still shows this element's text; another element's tooltip stays.</summary>
    void TakeDown()
    {
        if (shown != null && TooltipText.IsAlive() && TooltipText!.Text == shown) TooltipText.SceneObject.SetActive(false);
        shown = null;
    }

    public static string AppendPunctuation(string input)
    {
        var trimmed = input.Trim();
        foreach (var end in Endings)
            if (trimmed.EndsWith(end, StringComparison.Ordinal)) return trimmed;
        return trimmed + ".";
    }
}
