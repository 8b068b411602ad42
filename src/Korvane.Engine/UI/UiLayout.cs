namespace Korvane.Engine.UI;

/// <summary>
/// The layout pass: content size fitters and layout groups of every active canvas, widths first (top down), then
/// heights, so a label's height can follow the width its group gave it. Runs before pointer events and again
/// before drawing.
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out every active canvas.</summary>
    public static void Update()
    {
        foreach (var canvas in Canvas.ActiveCanvases.ToArray())
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) Rebuild(canvas.RectTransform);
    }

    /// <summary>Lays out <paramref name="root"/> and everything under it now.</summary>
    public static void Rebuild(UiRect root)
    {
        root.ApplyChain();
        Visit(root.SceneObject, 0);
        Visit(root.SceneObject, 1);
    }

    static void Visit(SceneObject obj, int axis)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>();
        if (rect != null)
        {
            var fitter = obj.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.IsActiveAndEnabled)
            {
                var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
                if (mode != FitMode.Unconstrained)
                    rect.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? GetMinSize(rect, axis) : GetPreferredSize(rect, axis));
            }
            var group = obj.GetComponent<LayoutGroup>();
            if (group != null && group.IsActiveAndEnabled) group.SetLayout(axis);
        }
        // Layout sizes and places children but never adds or removes any, so the list is walked as it is.
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, axis);
    }

    public static float GetMinSize(UiRect rect, int axis) => Get(rect, axis, 0);
    public static float GetPreferredSize(UiRect rect, int axis) => MathF.Max(Get(rect, axis, 0), Get(rect, axis, 1));
    public static float GetFlexibleSize(UiRect rect, int axis) => Get(rect, axis, 2);

    /// <summary>
    /// One size of an element: a <see cref="LayoutElement"/>'s value when set, else the largest that its other
    /// layout components (label, layout group) report; 0 when none does.
    /// </summary>
    static float Get(UiRect rect, int axis, int which)
    {
        float best = 0;
        bool overridden = false;
        foreach (var c in rect.SceneObject.Components)
        {
            if (c is not ILayoutElement e || !c.IsActiveAndEnabled) continue;
            float v = (axis, which) switch
            {
                (0, 0) => e.MinWidth, (0, 1) => e.PreferredWidth, (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight, (_, 1) => e.PreferredHeight, _ => e.FlexibleHeight,
            };
            if (c is LayoutElement)
            {
                if (v >= 0) { best = v; overridden = true; }
                continue;
            }
            if (!overridden && v > best) best = v;
        }
        return best;
    }
}
