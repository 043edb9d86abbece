/*
 * Computes, for one axis at a time, how much room a row or column of children asks for, and later
 * divides the room it really has among them. Both calculate overrides lead to one shared routine
 * and both set overrides to another; each routine then asks whether its axis runs along the line
 * or across it. The calculate step hands its totals to the base class, and the set step reads them
 * back to share out space, so an axis must be calculated before it is set. Both steps take their
 * per-child numbers from the same helper, which keeps totals and shares consistent.
 */
namespace Tavn.Engine.UI;

/// <summary>
/// Lays its children out in one line with <see cref="Spacing"/> between them. Along the line each child
/// gets a size between its minimum and preferred ones as the room allows, plus its share of the room
/// left by flexible sizes; across it, the group's inner size clamped to what the child wants. A size the
/// group does not control stays the child's own and only its place is set. Forced expansion counts
/// every child as flexible (at least 1).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Not clamped, so a negative value makes neighbours overlap.
    /// </summary>
    private float spacing;
    /// <summary>
    /// While expansion is forced along the line, the flexible total is above zero whenever there
    /// are children, so surplus goes into their slots rather than into aligning the line as a
    /// whole.
    /// </summary>
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool childControlWidth = true;
    private bool childControlHeight = true;

    public float Spacing { get => spacing; set => SetProperty(ref spacing, value); }

    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => SetProperty(ref childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => SetProperty(ref childForceExpandHeight, value); }

    public bool ChildControlWidth { get => childControlWidth; set => SetProperty(ref childControlWidth, value); }

    public bool ChildControlHeight { get => childControlHeight; set => SetProperty(ref childControlHeight, value); }

    /// <summary>Whether the children line up vertically.</summary>
    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    /// <summary>
    /// True for a row on axis 1 and for a column on axis 0.
    /// </summary>
    private bool AcrossLine(int axis) => IsVertical ^ (axis == 1);

    private void CalculateAlongAxis(int axis)
    {
        var margins = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = margins, totalPreferred = margins, totalFlexible = 0;
        var across = AcrossLine(axis);
        foreach (var child in RectChildren)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            // Across the line the neediest child decides; along it the sizes add up. With margins
            // 10, spacing 5 and minimums 20 and 30, the minimum is 40 across and 65 along.
            if (across)
            {
                totalMin = MathF.Max(min + margins, totalMin);
                totalPreferred = MathF.Max(preferred + margins, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after each child, but n children have n - 1 gaps. An empty group
        // added none and keeps just its margins.
        if (!across && RectChildren.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = RectTransform.Size[axis];
        var controls = axis == 0 ? childControlWidth : childControlHeight;
        var alignment = GetAlignmentOnAxis(axis);
        if (AcrossLine(axis))
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in RectChildren)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // The inner MathF.Max keeps the upper bound from falling below min, which would
                // make Math.Clamp throw. With size 100, inner 80, min 20 and preferred 50, an
                // inflexible child gets 50 and a flexible one 80; with inner 10 either gets 20 and
                // overflows.
                var wanted = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                var start = GetStartOffset(axis, wanted);
                if (controls)
                {
                    SetChildAlongAxis(child, axis, start, wanted);
                }
                else
                {
                    SetChildAlongAxis(child, axis, start + (wanted - child.Size[axis]) * alignment);
                }
            }
            return;
        }

        var pos = (float)(axis == 0 ? Padding.Left : Padding.Top);
        var perFlexible = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
            {
                // Nothing can absorb the surplus, so the line is offset as one block; padding is
                // taken off because the offset is asked for the content alone.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                perFlexible = surplus / GetTotalFlexibleSize(axis);
            }
        }
        var towardPreferred = 0f;
        // Equal totals would divide by zero below. Otherwise, totals of 100 and 200 in a size of
        // 150 give 0.5, putting each child halfway between its minimum and preferred size; below
        // 100 it stays 0 and the line overflows.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            towardPreferred = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);
        }
        foreach (var child in RectChildren)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            var childSize = min + (preferred - min) * towardPreferred + flexible * perFlexible;
            if (controls)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                // The child keeps its size and is shifted inside its slot: a child of 60 in a slot
                // of 100 with alignment 0.5 moves by 20.
                SetChildAlongAxis(child, axis, pos + (childSize - child.Size[axis]) * alignment);
            }
            // Advances by the slot, not the child's own size, so uncontrolled children still
            // spread out under forced expansion.
            pos += childSize + spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        float min, preferred, flexible;
        if (axis == 0 ? childControlWidth : childControlHeight)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = child.Size[axis];
            flexible = 0;
        }
        if (axis == 0 ? childForceExpandWidth : childForceExpandHeight)
        {
            // Raises only smaller values: 0 becomes 1, while 3 stays 3 and still earns three times
            // the share.
            flexible = MathF.Max(flexible, 1);
        }
        return (min, preferred, flexible);
    }
}
