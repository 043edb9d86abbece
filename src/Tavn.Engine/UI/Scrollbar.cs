using System.Numerics;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.UI;

/// <summary>
/// A bar whose handle covers <see cref="Size"/> of its parent and sits at <see cref="Value"/> (0 to 1)
/// of the free run; with <see cref="NumberOfSteps"/> above 1 the value snaps to that many evenly spaced
/// stops. Dragging moves the handle with the pointer, a press beside the handle moves it there. Every
/// change of the value, from the pointer or a setter, is reported through <see cref="OnValueChanged"/>;
/// nothing is reported when it stays.
/// </summary>
public class Scrollbar : Selectable, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float value;
    private float size = 0.2f;
    private int numberOfSteps;
    private SliderDirection direction;
    private RectTransform? handleRect;
    private Vector2 grabOffset;

    /// <summary>The handle's place, 0 at the start of the run and 1 at its end.</summary>
    public float Value
    {
        get => Stepped(value);
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = Math.Clamp(value, 0, 1);
            UpdateVisuals();
        }
    }

    /// <summary>Stops the value snaps to; 0 or 1 leaves it free.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            var before = Value;
            numberOfSteps = Math.Max(0, value);
            Changed(before, notify: true);
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle; its parent is the run it moves in.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Called with the new value after every change.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        grabOffset = Vector2.Zero;
        if (eventData.Button != PointerButton.Left || !IsInteractable() || handleRect is null)
        {
            return;
        }
        // A press on the handle keeps the grab point under the pointer; beside it the handle centres there.
        if (handleRect.TryScreenPointToLocalPoint(eventData.Position, PressCamera(eventData), out var onHandle) && handleRect.Rect.Contains(onHandle.X, onHandle.Y))
        {
            grabOffset = onHandle - HandleCentre();
            return;
        }
        UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnabled() => UpdateVisuals();

    protected internal override void OnCopied(Component source) => OnValueChanged = new();

    private int Axis => direction.Axis();

    private bool Reversed => direction.Reversed();

    private static Camera? PressCamera(PointerEventData eventData) => eventData.PointerPressRaycast.Module?.EventCamera;

    private Vector2 HandleCentre() => handleRect is { Rect: var r } ? new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f) : Vector2.Zero;

    private void UpdateDrag(PointerEventData eventData)
    {
        if (handleRect?.Parent is not RectTransform run)
        {
            return;
        }
        if (!run.TryScreenPointToLocalPoint(eventData.Position, PressCamera(eventData), out var local))
        {
            return;
        }
        var axis = Axis;
        var free = run.Size[axis] * (1 - size);
        if (free <= 0)
        {
            return;
        }
        // Where the handle's start edge would be with the grab point under the pointer.
        var start = local[axis] - grabOffset[axis] - run.Min[axis] - run.Size[axis] * size * 0.5f;
        var fraction = Math.Clamp(start / free, 0, 1);
        Value = Reversed ? 1 - fraction : fraction;
    }

    private float Stepped(float input)
    {
        if (numberOfSteps > 1)
        {
            return MathF.Round(input * (numberOfSteps - 1)) / (numberOfSteps - 1);
        }
        return input;
    }

    private void Set(float input, bool notify)
    {
        var before = Value;
        value = Math.Clamp(input, 0, 1);
        Changed(before, notify);
    }

    private void Changed(float before, bool notify)
    {
        var after = Value;
        if (after == before)
        {
            return;
        }
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(after, this);
        }
    }

    private void UpdateVisuals()
    {
        if (handleRect is null)
        {
            return;
        }
        var axis = Axis;
        var start = Value * (1 - size);
        if (Reversed)
        {
            start = 1 - size - start;
        }
        var min = Vector2.Zero;
        var max = Vector2.One;
        min[axis] = start;
        max[axis] = start + size;
        handleRect.AnchorMin = min;
        handleRect.AnchorMax = max;
    }
}
