using Tavn.Engine.UI.Events;

namespace Tavn.Engine.UI;

/// <summary>
/// A clickable control: a left click on its object while it is interactable and live raises
/// <see cref="OnClick"/>. While the left button is held on it, its target graphic is tinted by
/// <see cref="PressedTint"/>; a subclass that draws its own press look overrides the press and release
/// handlers without calling these.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Color32? restColor;

    /// <summary>Whether presses and clicks count; switching it off ends a press look in progress.</summary>
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                EndPressLook();
            }
        }
    } = true;

    /// <summary>The graphic that shows the press; none shows nothing.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Multiplied into the target graphic's colour while pressed.</summary>
    public Color32 PressedTint { get; set; } = new(200, 200, 200, 255);

    /// <summary>Called with the click's event, listeners in the order added.</summary>
    public TriggerEvent OnClick { get; } = new();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !Interactable || !IsActiveAndEnabled || TargetGraphic is not { } graphic)
        {
            return;
        }
        EndPressLook();
        var rest = graphic.Color;
        restColor = rest;
        var tint = PressedTint;
        graphic.Color = new Color32((byte)(rest.R * tint.R / 255), (byte)(rest.G * tint.G / 255), (byte)(rest.B * tint.B / 255), (byte)(rest.A * tint.A / 255));
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            EndPressLook();
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke(eventData, this);
        }
    }

    protected internal override void OnDisabled() => EndPressLook();

    private void EndPressLook()
    {
        if (restColor is { } rest && TargetGraphic is { } graphic)
        {
            graphic.Color = rest;
        }
        restColor = null;
    }
}
