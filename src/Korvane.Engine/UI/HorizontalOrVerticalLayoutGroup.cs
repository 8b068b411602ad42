/*
 * Measures and places children along one axis per call, treating the line's own direction and the
 * direction across it differently. CalculateLayout sums the children's sizes along the line and
 * takes the largest across it; SetLayout reuses those totals to divide the group's actual size.
 * Both read each child through ChildSizes, so changes there affect measuring and placing together.
 */
namespace Korvane.Engine.UI;

/// <summary>
/// Lines its children up in a row or a column with <see cref="Spacing"/> between them. With child size control
/// on an axis it sets the children's sizes from their min, preferred and flexible sizes; with force-expand the
/// children also share the space left over.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    protected abstract bool IsVertical { get; }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    (float Min, float Preferred, float Flexible) ChildSizes(UiRect child, int axis)
    {
        float min, pref, flex;
        if (!Controls(axis))
        {
            // A child whose size is not controlled counts with its present size as both minimum
            // and preferred.
            min = pref = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            flex = 0;
        }
        else
        {
            min = UiLayout.GetMinSize(child, axis);
            pref = UiLayout.GetPreferredSize(child, axis);
            flex = UiLayout.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: they get a wider slot but keep their own size.
        if (Expands(axis)) flex = MathF.Max(flex, 1);
        return (min, pref, flex);
    }

    public override (float Min, float Preferred, float Flexible) CalculateLayout(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True when the axis is the line's own direction: axis 0 for a row, axis 1 for a column.
        bool along = (axis == 1) == IsVertical;
        float totalMin = padding, totalPref = padding, totalFlex = 0;
        var children = LayoutChildren();
        for (int i = 0; i < children.Count; i++)
        {
            var (min, pref, flex) = ChildSizes(children[i], axis);
            if (along)
            {
                float spacing = i > 0 ? Spacing : 0;
                totalMin += min + spacing; totalPref += pref + spacing; totalFlex += flex;
            }
            else
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPref = MathF.Max(pref + padding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
        }
        return (totalMin, MathF.Max(totalMin, totalPref), totalFlex);
    }

    public override void SetLayout(int axis)
    {
        var children = LayoutChildren();
        var rectSize = RectTransform.Size;
        float size = axis == 0 ? rectSize.X : rectSize.Y;
        bool along = (axis == 1) == IsVertical;
        float align = AlignmentOnAxis(axis);
        if (!along)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                var (min, pref, flex) = ChildSizes(child, axis);
                // With inner 80, min 20 and preferred 50, a child gets 50, or 80 if it is
                // flexible. A minimum above inner wins, so the child may overflow the padding.
                float required = Mathf.Clamp(inner, min, flex > 0 ? size : pref);
                float start = StartOffset(axis, required);
                if (Controls(axis)) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * align);
                }
            }
            return;
        }

        var (totalMin, totalPref, totalFlex) = CalculateLayout(axis);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // Nothing can absorb the surplus, so the whole block is aligned instead; padding comes
            // off because the total includes it.
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / totalFlex;
        }
        // How far sizes move from minimum to preferred: size 150 between totals 100 and 200 gives
        // 0.5. Below the total minimum it stays 0, so children keep their minimums and overflow.
        // Equal totals are excluded to avoid dividing by zero.
        float minToPref = totalMin != totalPref ? Mathf.Clamp01((size - totalMin) / (totalPref - totalMin)) : 0;
        foreach (var child in children)
        {
            var (min, pref, flex) = ChildSizes(child, axis);
            // A surplus of 100 shared by flexible sizes 1 and 3 gives a multiplier of 25, adding
            // 25 and 75.
            float childSize = Mathf.Lerp(min, pref, minToPref) + flex * flexMultiplier;
            if (Controls(axis)) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * align);
            }
            // Advances by the slot, not the child's own size, so uncontrolled children stay in
            // step with the totals.
            pos += childSize + Spacing;
        }
    }
}
