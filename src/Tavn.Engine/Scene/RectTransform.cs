using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// The transform of a UI element: a rectangle with anchors, a pivot and a size. The anchors are
/// fractions (0 to 1) of the parent rectangle; the rectangle's size is the part of the parent's size
/// the anchors span plus <see cref="SizeDelta"/>, so with both anchors at one point the size is
/// <see cref="SizeDelta"/> itself. Under a plain transform or at the root there is no parent rectangle
/// and the size is <see cref="SizeDelta"/>. The pivot is the point (fractions of the size) the
/// rectangle is placed, turned and scaled about. Live behaviours of an object whose size changes, also
/// through a parent's, hear <see cref="Behaviour.OnSizeChanged"/>.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private Vector2 size = new(100f);

    internal RectTransform()
    {
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            anchorMin = value;
            RefreshSizes(notify: true);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            anchorMax = value;
            RefreshSizes(notify: true);
        }
    }

    public Vector2 Pivot { get => pivot; set => pivot = value; }

    /// <summary>What the size adds to the span of the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            RefreshSizes(notify: true);
        }
    }

    /// <summary>Width and height of the rectangle in local units.</summary>
    public Vector2 Size => size;

    /// <summary>Bottom-left corner of the rectangle in local space, relative to the pivot.</summary>
    public Vector2 Min => -pivot * size;

    internal override void RefreshSizes(bool notify)
    {
        // Sizes are all settled before anyone hears of a change, so a handler reads final values.
        var pending = ListPool<RectTransform>.Rent();
        var changed = ListPool<RectTransform>.Rent();
        pending.Add(this);
        while (pending.Count > 0)
        {
            var rect = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            var parentSize = (rect.Parent as RectTransform)?.size ?? Vector2.Zero;
            var newSize = parentSize * (rect.anchorMax - rect.anchorMin) + rect.sizeDelta;
            if (newSize == rect.size)
            {
                continue;
            }
            rect.size = newSize;
            changed.Add(rect);
            for (var i = rect.ChildCount - 1; i >= 0; i--)
            {
                if (rect.GetChild(i) is RectTransform child)
                {
                    pending.Add(child);
                }
            }
        }
        if (notify)
        {
            foreach (var rect in changed)
            {
                Lifecycle.NotifyLive(rect, subtree: false, static b => b.OnSizeChanged());
            }
        }
        ListPool<RectTransform>.Return(pending);
        ListPool<RectTransform>.Return(changed);
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        var rect = (RectTransform)source;
        anchorMin = rect.anchorMin;
        anchorMax = rect.anchorMax;
        pivot = rect.pivot;
        sizeDelta = rect.sizeDelta;
        size = rect.size;
    }
}
