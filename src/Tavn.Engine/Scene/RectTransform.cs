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
/// <para>The pivot sits <see cref="AnchoredPosition"/> away from its anchor point: the point the
/// anchors give, weighted by the pivot, in the parent rectangle. The anchored position holds when the
/// anchors, the pivot or the parent rectangle change (the local position follows); setting the local
/// or world position moves the anchored position instead. Under a plain parent the anchor point is
/// the parent's origin.</para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private Vector2 size = new(100f);
    private Vector2 anchoredPosition;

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

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            Place();
            // The children's anchor points are measured from this rectangle's corner, which moved.
            for (var i = 0; i < ChildCount; i++)
            {
                (GetChild(i) as RectTransform)?.Place();
            }
        }
    }

    /// <summary>Where the pivot is, from the anchor point in the parent rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The bottom-left corner's offset from the minimum anchor's point.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            // The top-right corner stays where it is.
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            Place();
            RefreshSizes(notify: true);
        }
    }

    /// <summary>The top-right corner's offset from the maximum anchor's point.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            // The bottom-left corner stays where it is.
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            Place();
            RefreshSizes(notify: true);
        }
    }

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

    /// <summary>The rectangle in local units: its bottom-left corner relative to the pivot, and its size.</summary>
    public ScreenRect Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The rectangle's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need a span of at least four.", nameof(corners));
        }

        var min = Min;
        var max = min + size;
        var toWorld = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), toWorld);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0), toWorld);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0), toWorld);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0), toWorld);
    }

    /// <summary>
    /// The point of the rectangle's plane under a screen point, in local units. Through
    /// <paramref name="camera"/> it is where the camera's ray through the point meets the plane in
    /// front of the camera; without one the screen point is a world point (an overlay canvas) and is
    /// taken straight along +Z. False, with (0, 0), when the plane is edge-on or behind the camera.
    /// </summary>
    public bool TryScreenPointToLocalPoint(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        var ray = camera is null ? new Ray(new Vector3(screenPoint, 0), Conventions.Forward) : camera.ScreenPointToRay(screenPoint);
        var normal = Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }

        var distance = Vector3.Dot(Position - ray.Origin, normal) / facing;
        if (camera is not null && distance < 0)
        {
            return false;
        }

        var local = InverseTransformPoint(ray.GetPoint(distance));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Whether the screen point (through <paramref name="camera"/>, or none as in <see cref="TryScreenPointToLocalPoint"/>) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        TryScreenPointToLocalPoint(screenPoint, camera, out var local) && Rect.Contains(local.X, local.Y);

    /// <summary>Where the anchors and pivot put the anchor point in the parent's local space.</summary>
    private Vector2 AnchorPoint =>
        Parent is RectTransform parentRect ? parentRect.Min + parentRect.size * (anchorMin + (anchorMax - anchorMin) * pivot) : Vector2.Zero;

    /// <summary>Puts the pivot at its anchored position.</summary>
    private void Place() => PlaceLocally(new Vector3(AnchorPoint + anchoredPosition, LocalPosition.Z));

    private protected override void LocalPositionSet()
    {
        var local = LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorPoint;
    }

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
            rect.Place();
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
        anchoredPosition = rect.anchoredPosition;
    }
}
