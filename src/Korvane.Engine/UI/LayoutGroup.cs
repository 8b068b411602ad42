using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// Places its active children (those without <see cref="LayoutElement.IgnoreLayout"/>) inside its rectangle less
/// <see cref="Padding"/>; the whole block sits by <see cref="ChildAlignment"/>. Children are anchored at the
/// group's top-left corner. It runs each frame before pointer events and before drawing; call
/// <see cref="UiLayout.Rebuild"/> to apply it at once.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public UiRect RectTransform => UiRect.Of(SceneObject);

    protected internal override void Awake() => UiRect.Of(SceneObject);

    /// <summary>The children the group places, in order.</summary>
    public List<UiRect> LayoutChildren()
    {
        var list = new List<UiRect>();
        foreach (var t in Transform.Children)
        {
            var obj = t.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var r = obj.GetComponent<UiRect>();
            if (r == null) continue;
            if (obj.GetComponent<LayoutElement>() is { IgnoreLayout: true } le && le.IsActiveAndEnabled) continue;
            list.Add(r);
        }
        return list;
    }

    /// <summary>Sizes and places the children along one axis (0 horizontal, 1 vertical).</summary>
    public abstract void SetLayout(int axis);
    /// <summary>Min, preferred and flexible size of the group along one axis.</summary>
    public abstract (float Min, float Preferred, float Flexible) CalculateLayout(int axis);

    public float MinWidth => CalculateLayout(0).Min;
    public float PreferredWidth => CalculateLayout(0).Preferred;
    public float FlexibleWidth => CalculateLayout(0).Flexible;
    public float MinHeight => CalculateLayout(1).Min;
    public float PreferredHeight => CalculateLayout(1).Preferred;
    public float FlexibleHeight => CalculateLayout(1).Flexible;

    /// <summary>Where a block of <paramref name="required"/> (padding excluded) starts along an axis, from the left or top.</summary>
    protected float StartOffset(int axis, float required)
    {
        var size = RectTransform.Size;
        float available = axis == 0 ? size.X : size.Y;
        float padded = required + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float align = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        return (axis == 0 ? Padding.Left : Padding.Top) + (available - padded) * align;
    }

    protected float AlignmentOnAxis(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();

    /// <summary>Anchors a child at the top-left and puts it at <paramref name="pos"/> from there along the axis.</summary>
    protected static void SetChildAlongAxis(UiRect child, int axis, float pos, float? size = null)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sd = child.SizeDelta;
        if (size is float s) { if (axis == 0) sd.X = s; else sd.Y = s; child.SizeDelta = sd; }
        var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0) ap.X = pos + sd.X * pivot.X;
        else ap.Y = -pos - sd.Y * (1 - pivot.Y);
        child.AnchoredPosition = ap;
    }
}
