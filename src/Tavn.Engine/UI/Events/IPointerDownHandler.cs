namespace Tavn.Engine.UI.Events;

/// <summary>Hears a press on its object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
