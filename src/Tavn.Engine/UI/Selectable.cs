namespace Tavn.Engine.UI;

/// <summary>
/// A control the player works with the pointer (toggle, slider, scroll bar): it answers only while
/// <see cref="Interactable"/> and live.
/// </summary>
[RequiresRectTransform]
public abstract class Selectable : Behaviour
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Whether pointer input counts now: interactable and live.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;
}
