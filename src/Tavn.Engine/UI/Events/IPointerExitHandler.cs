namespace Tavn.Engine.UI.Events;

/// <summary>Hears the pointer leave its object and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
