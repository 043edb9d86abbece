using System.Numerics;
using Tavn.Engine.Text;

namespace Tavn.Engine.UI;

/// <summary>
/// Places the rectangles of its object's active children (less those whose <see cref="LayoutElement"/>
/// ignores layout) in two passes per axis, run by <see cref="LayoutRebuilder"/>: first the sizes it
/// wants (min, preferred, flexible, which it also reports as a layout element), then the placement of
/// the children. Placed children hang from the group's top-left corner. Any change to the group, its
/// size, its list of children or their order marks it for a rebuild.
/// </summary>
[RequiresRectTransform]
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<RectTransform> rectChildren = [];
    private readonly List<RectTransform> laidOut = [];
    private RectOffset padding = new();
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private Vector2 totalMin = Vector2.Zero;
    private Vector2 totalPreferred = Vector2.Zero;
    private Vector2 totalFlexible = Vector2.Zero;

    /// <summary>Inner margins; the group is marked for a rebuild when a new one is set.</summary>
    public RectOffset Padding
    {
        get => padding;
        set => SetProperty(ref padding, value ?? new RectOffset());
    }

    /// <summary>Where children that do not fill the group sit in it.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => SetProperty(ref childAlignment, value);
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The children the group places, as the last horizontal input pass found them.</summary>
    public IReadOnlyList<RectTransform> RectChildren => rectChildren;

    public float MinWidth => totalMin.X;

    public float PreferredWidth => totalPreferred.X;

    public float FlexibleWidth => totalFlexible.X;

    public float MinHeight => totalMin.Y;

    public float PreferredHeight => totalPreferred.Y;

    public float FlexibleHeight => totalFlexible.Y;

    /// <summary>The horizontal input pass: gathers the children, then says the width the group wants.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        CollectChildren(rectChildren);
        laidOut.Clear();
        laidOut.AddRange(rectChildren);
    }

    /// <summary>The vertical input pass: the height the group wants.</summary>
    public abstract void CalculateLayoutInputVertical();

    /// <summary>The horizontal placement pass.</summary>
    public abstract void SetLayoutHorizontal();

    /// <summary>The vertical placement pass.</summary>
    public abstract void SetLayoutVertical();

    /// <summary>Marks the group for a rebuild in this frame's layout phase.</summary>
    public void SetDirty() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);

    /// <summary>Whether the children to place differ from those of the last pass (added, removed, shown, hidden or reordered).</summary>
    internal bool ChildrenChanged()
    {
        var now = ListPool<RectTransform>.Rent();
        CollectChildren(now);
        var changed = now.Count != laidOut.Count;
        for (var i = 0; !changed && i < now.Count; i++)
        {
            changed = !ReferenceEquals(now[i], laidOut[i]);
        }
        ListPool<RectTransform>.Return(now);
        return changed;
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    /// <summary>The fraction of free room that goes before the children on an axis: 0, 0.5 or 1 by the alignment.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>
    /// Where the children start on an axis, from the group's left (axis 0) or top (axis 1) edge, when they
    /// need <paramref name="requiredSpaceWithoutPadding"/>: the margin plus the alignment's share of the room left.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var surplus = RectTransform.Size[axis] - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Hangs <paramref name="rect"/> from the group's left or top edge at <paramref name="pos"/> with <paramref name="size"/> on the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        var sizeDelta = rect.SizeDelta;
        sizeDelta[axis] = size;
        HangFromTopLeft(rect, axis);
        rect.SizeDelta = sizeDelta;
        Place(rect, axis, pos, size);
    }

    /// <summary>As <see cref="SetChildAlongAxis(RectTransform, int, float, float)"/>, keeping the child's size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        HangFromTopLeft(rect, axis);
        Place(rect, axis, pos, rect.Size[axis]);
    }

    protected internal override void OnEnabled()
    {
        LayoutRebuilder.Register(this);
        SetDirty();
    }

    protected internal override void OnDisabled()
    {
        LayoutRebuilder.Unregister(this);
        SetDirty();
    }

    protected internal override void OnSizeChanged() => SetDirty();

    protected internal override void OnCopied(Component source)
    {
        rectChildren.Clear();
        laidOut.Clear();
        padding = new RectOffset(padding.Left, padding.Right, padding.Top, padding.Bottom);
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    private void CollectChildren(List<RectTransform> into)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child && child.SceneObject.ActiveInHierarchy
                && child.SceneObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                into.Add(child);
            }
        }
    }

    private static void HangFromTopLeft(RectTransform rect, int axis)
    {
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        min[axis] = max[axis] = axis == 0 ? 0 : 1;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    private static void Place(RectTransform rect, int axis, float pos, float size)
    {
        var position = rect.AnchoredPosition;
        position[axis] = axis == 0 ? pos + size * rect.Pivot.X : -pos - size * (1 - rect.Pivot.Y);
        rect.AnchoredPosition = position;
    }
}
