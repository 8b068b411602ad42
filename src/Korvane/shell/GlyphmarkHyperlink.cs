/*
 * Resolves pointer positions to links in a label and, on a click, acts on the matching entry of
 * Targets. Awake settles which label is used. Click and hover handlers all go through TryGetLink,
 * which also refreshes the cached links.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Links in a rich-text label: a click on one runs its target's event and opens its address.</summary>
public sealed class GlyphmarkHyperlink : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public struct LinkTarget
    {
        public string Name;
        public string Target;
        public Action? Event;
    }

    public LinkTarget[] Targets = Array.Empty<LinkTarget>();
    public Label? text;
    public IReadOnlyList<TextLink> links = Array.Empty<TextLink>();
    public bool hovering;

    protected override void Awake()
    {
        text ??= GetComponent<Label>();
        if (text != null) links = text.Links;
    }

    public bool TryGetLink(Vector2 pointer, out TextLink link)
    {
        link = default;
        if (text == null || !text.TryGetLinkAt(pointer, out var found)) return false;
        // Reread before the range check, so the index is tested against the label's present links,
        // not those cached in Awake.
        links = text.Links;
        if (found.Index < 0 || found.Index >= links.Count) return false;
        link = found;
        return true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!TryGetLink(e.Position, out var link)) return;
        foreach (var target in Targets)
        {
            // Matching is exact and case-sensitive, and the first match ends the search, so a
            // later duplicate name never runs.
            if (target.Name != link.Id) continue;
            target.Event?.Invoke();
            if (!string.IsNullOrEmpty(target.Target)) Utils.OpenURL(target.Target);
            return;
        }
    }

    /// <summary>
    /// The lookup's result is discarded; only its refresh of links remains.
    /// </summary>
    public void OnPointerEnter(PointerEventData e) { hovering = true; TryGetLink(e.Position, out _); }
    public void OnPointerExit(PointerEventData e) { hovering = false; TryGetLink(e.Position, out _); }
}
