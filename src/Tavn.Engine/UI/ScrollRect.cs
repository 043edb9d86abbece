using System.Numerics;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport (its own rectangle unless one is set) by dragging and by
/// the scroll wheel, on the axes switched on. Bounds are measured in the viewport's local units; a
/// content smaller than the viewport counts as filling it, grown about its pivot. Let go, the content
/// glides on with its velocity, slowed by <see cref="DecelerationRate"/> per second, and an elastic
/// content past an edge springs back within about <see cref="Elasticity"/> seconds. Movement runs in
/// the late update on real time; in each late update where the content or the bounds moved, linked
/// scroll bars take the new place and size and <see cref="OnValueChanged"/> reports the normalized
/// position. The drag handlers are public so that other components can pass drags on to the view.
/// </summary>
[RequiresRectTransform]
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    private Vector2 velocity;
    private bool dragging;
    private bool updatingScrollbars;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Bounds viewBounds;
    private Bounds contentBounds;
    private Bounds previousView;
    private Bounds previousContent;
    private Vector2 previousPosition = new(float.NaN);
    private Action<float>? onHorizontalBar;
    private Action<float>? onVerticalBar;

    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; none is the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>About how many seconds an elastic content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its velocity a gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units the content moves per unit of wheel scroll.</summary>
    public float ScrollSensitivity { get; set; } = 1;

    /// <summary>Units per second the content is gliding at.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Whether a drag is under way.</summary>
    public bool Dragging => dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => Relink(ref horizontalScrollbar, value, ref onHorizontalBar, 0);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Relink(ref verticalScrollbar, value, ref onVerticalBar, 1);
    }

    /// <summary>Called with the normalized position in each late update where the content or the bounds moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>Both axes' normalized positions.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left edge at the viewport's, 1 with its right edge at the viewport's.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom edge at the viewport's, 1 with its top edge at the viewport's.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            velocity = Vector2.Zero;
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null)
        {
            return;
        }
        UpdateBounds();
        if (!ViewRect.TryScreenPointToLocalPoint(eventData.Position, PressCamera(eventData), out pointerStart))
        {
            return;
        }
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null)
        {
            return;
        }
        if (!ViewRect.TryScreenPointToLocalPoint(eventData.Position, PressCamera(eventData), out var pointer))
        {
            return;
        }
        UpdateBounds();
        var position = contentStart + (pointer - pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = viewBounds.Size;
            for (var axis = 0; axis < 2; axis++)
            {
                if (offset[axis] != 0)
                {
                    position[axis] -= RubberDelta(offset[axis], viewSize[axis]);
                }
            }
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            dragging = false;
        }
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }
        UpdateBounds();
        // The wheel turned away from the player (positive) shows what lies above: the content moves down.
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? delta.Y : delta.X, 0);
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        SetContentAnchoredPosition(position);
    }

    protected internal override void OnEnabled()
    {
        Link(horizontalScrollbar, ref onHorizontalBar, 0);
        Link(verticalScrollbar, ref onVerticalBar, 1);
    }

    protected internal override void OnDisabled()
    {
        Unlink(horizontalScrollbar, ref onHorizontalBar);
        Unlink(verticalScrollbar, ref onVerticalBar);
        dragging = false;
        velocity = Vector2.Zero;
        previousPosition = new Vector2(float.NaN);
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        UpdateBounds();
        var dt = EngineTime.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    var speed = velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, dt);
                    velocity[axis] = MathF.Abs(speed) < 1 ? 0 : speed;
                }
                else if (Inertia)
                {
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1)
                    {
                        velocity[axis] = 0;
                    }
                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0;
                }
            }
            if (MovementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0 && !float.IsNaN(previousPosition.X))
        {
            var measured = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, Math.Clamp(dt * 10, 0, 1));
        }
        if (viewBounds != previousView || contentBounds != previousContent || Content.AnchoredPosition != previousPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition, this);
            previousView = viewBounds;
            previousContent = contentBounds;
            previousPosition = Content.AnchoredPosition;
        }
    }

    protected internal override void OnCopied(Component source)
    {
        OnValueChanged = new();
        onHorizontalBar = null;
        onVerticalBar = null;
    }

    private static Camera? PressCamera(PointerEventData eventData) => eventData.PointerPressRaycast.Module?.EventCamera;

    /// <summary>How far a pull of <paramref name="overStretch"/> past an edge shows, for a viewport of <paramref name="viewSize"/>.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring from <paramref name="current"/> toward <paramref name="target"/> that never overshoots.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2 / smoothTime;
        var x = omega * dt;
        var decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = 0;
        }
        return output;
    }

    private void UpdateBounds()
    {
        var view = ViewRect.Rect;
        viewBounds = new Bounds(new Vector2(view.X, view.Y), new Vector2(view.Right, view.Top));
        contentBounds = ContentBounds();
    }

    private Bounds ContentBounds()
    {
        if (Content is null)
        {
            return default;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = ViewRect.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        // A content smaller than the view counts as filling it, grown about its pivot.
        var excess = viewBounds.Size - (max - min);
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            if (excess[axis] > 0)
            {
                min[axis] -= excess[axis] * pivot[axis];
                max[axis] += excess[axis] * (1 - pivot[axis]);
            }
        }
        return new Bounds(min, max);
    }

    /// <summary>The move that brings the content, shifted by <paramref name="delta"/>, back within the viewport on the axes that scroll.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
        {
            return offset;
        }
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > viewBounds.Min.X)
            {
                offset.X = viewBounds.Min.X - min.X;
            }
            else if (max.X < viewBounds.Max.X)
            {
                offset.X = viewBounds.Max.X - max.X;
            }
        }
        if (Vertical)
        {
            if (max.Y < viewBounds.Max.Y)
            {
                offset.Y = viewBounds.Max.Y - max.Y;
            }
            else if (min.Y > viewBounds.Min.Y)
            {
                offset.Y = viewBounds.Min.Y - min.Y;
            }
        }
        return offset;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var hidden = contentBounds.Size[axis] - viewBounds.Size[axis];
        if (hidden <= 0.0001f)
        {
            return viewBounds.Min[axis] > contentBounds.Min[axis] + 0.0001f ? 1 : 0;
        }
        return (viewBounds.Min[axis] - contentBounds.Min[axis]) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }
        UpdateBounds();
        var hidden = contentBounds.Size[axis] - viewBounds.Size[axis];
        var wantedMin = viewBounds.Min[axis] - value * hidden;
        var position = Content.AnchoredPosition;
        var shift = wantedMin - contentBounds.Min[axis];
        if (MathF.Abs(shift) > 0.01f)
        {
            position[axis] += shift;
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
        velocity[axis] = 0;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        updatingScrollbars = true;
        try
        {
            for (var axis = 0; axis < 2; axis++)
            {
                if ((axis == 0 ? horizontalScrollbar : verticalScrollbar) is not { } bar)
                {
                    continue;
                }
                var contentSize = contentBounds.Size[axis];
                bar.Size = contentSize > 0 ? Math.Clamp((viewBounds.Size[axis] - MathF.Abs(offset[axis])) / contentSize, 0, 1) : 1;
                bar.Value = GetNormalizedPosition(axis);
            }
        }
        finally
        {
            updatingScrollbars = false;
        }
    }

    private void Relink(ref Scrollbar? field, Scrollbar? value, ref Action<float>? listener, int axis)
    {
        if (ReferenceEquals(field, value))
        {
            return;
        }
        Unlink(field, ref listener);
        field = value;
        if (IsActiveAndEnabled)
        {
            Link(field, ref listener, axis);
        }
    }

    // A bar the player moves moves the content; the bar's own updates from the view are ignored.
    private void Link(Scrollbar? bar, ref Action<float>? listener, int axis)
    {
        if (bar is null || listener is not null)
        {
            return;
        }
        listener = value =>
        {
            if (!updatingScrollbars)
            {
                SetNormalizedPosition(value, axis);
            }
        };
        bar.OnValueChanged.AddListener(listener);
    }

    private static void Unlink(Scrollbar? bar, ref Action<float>? listener)
    {
        if (listener is not null)
        {
            bar?.OnValueChanged.RemoveListener(listener);
            listener = null;
        }
    }

    /// <summary>A rectangle by its corners, in the viewport's local units.</summary>
    private readonly record struct Bounds(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
