namespace Korvane.Engine.UI;

/// <summary>
/// Walks every root canvas in sorting order and each one's tree depth first (a parent before its children, earlier
/// siblings before later ones), so later items draw over earlier ones. A nested canvas that overrides the sorting
/// is left out of its outer canvas's walk and walked in its own place in the order. Pointer hits read the same
/// order backwards.
/// </summary>
public static class UiDrawList
{
    /// <summary>Fills <paramref name="items"/> (cleared first) with this frame's drawing steps.</summary>
    public static void Build(List<UiDrawItem> items)
    {
        items.Clear();
        foreach (var canvas in Canvas.ActiveCanvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            if (canvas.IsRoot) canvas.RectTransform.Apply();
            else if (canvas.DrawsApart && canvas.SceneObject.ActiveInHierarchy) canvas.RectTransform.ApplyChain();
            else continue;
            Visit(canvas.SceneObject, items, default, false, canvas);
        }
    }

    static void Visit(SceneObject obj, List<UiDrawItem> items, Rect clip, bool clipped, Canvas walked)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas nested && nested != walked && nested.DrawsApart) return;
        // One walk over the components finds the element's rect, mask and field as well as its graphics.
        UiRect? rect = null;
        RectMask? mask = null;
        InputField? field = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic g) { if (g.IsActiveAndEnabled) items.Add(new UiDrawItem(g is Label ? UiDrawKind.Label : UiDrawKind.Image, g, clip, clipped)); }
            else if (c.destroyed) continue;
            else if (c is UiRect r) rect ??= r;
            else if (c is RectMask m) mask ??= m;
            else if (c is InputField f) field ??= f;
        }
        rect?.Apply();
        bool masking = mask != null && mask.IsActiveAndEnabled && rect != null;
        if (masking)
        {
            var r = rect!.ScreenRect;
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
            items.Add(new UiDrawItem(UiDrawKind.PushClip, mask!, clip, true));
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, items, clip, clipped, walked);
        if (masking) items.Add(new UiDrawItem(UiDrawKind.PopClip, mask!, clip, true));
        if (field != null && field.IsActiveAndEnabled && field.IsFocused && field.TextComponent != null)
            items.Add(new UiDrawItem(UiDrawKind.Caret, field, clip, clipped));
    }
}
