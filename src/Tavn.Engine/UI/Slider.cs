using System.Numerics;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the control or by code.
/// The fill rectangle spans its parent from the start up to the value; the handle's anchors sit at the
/// value. Every change of <see cref="Value"/>, from the pointer or a setter (minimum and maximum
/// included, which clamp it), is reported through <see cref="OnValueChanged"/>; nothing is reported
/// when the value stays.
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private bool wholeNumbers;
    private float value;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept between the minimum and the maximum (whichever order they are in).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum; 0 when they meet.</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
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

    /// <summary>Stretched over its parent from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value in its parent, which is also the area the pointer is measured against.</summary>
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

    /// <summary>Sets the value without reporting it.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    // The value follows the pointer from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnabled() => UpdateVisuals();

    protected internal override void OnCopied(Component source) => OnValueChanged = new();

    private int Axis => direction.Axis();

    private bool Reversed => direction.Reversed();

    private void UpdateDrag(PointerEventData eventData)
    {
        var area = (handleRect?.Parent ?? fillRect?.Parent) as RectTransform;
        if (area is null || area.Size[Axis] <= 0)
        {
            return;
        }
        var camera = eventData.PointerPressRaycast.Module?.EventCamera;
        if (!area.TryScreenPointToLocalPoint(eventData.Position, camera, out var local))
        {
            return;
        }
        var fraction = Math.Clamp((local[Axis] - area.Min[Axis]) / area.Size[Axis], 0, 1);
        NormalizedValue = Reversed ? 1 - fraction : fraction;
    }

    private void Set(float input, bool notify)
    {
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        var next = Math.Clamp(input, low, high);
        if (wholeNumbers)
        {
            next = MathF.Round(next);
        }
        if (next == value)
        {
            return;
        }
        value = next;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(next, this);
        }
    }

    private void UpdateVisuals()
    {
        var fraction = NormalizedValue;
        var axis = Axis;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                min[axis] = 1 - fraction;
            }
            else
            {
                max[axis] = fraction;
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            min[axis] = max[axis] = Reversed ? 1 - fraction : fraction;
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }
}
