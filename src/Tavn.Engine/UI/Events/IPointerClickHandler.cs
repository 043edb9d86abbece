namespace Tavn.Engine.UI.Events;

/// <summary>Hears a press and release on the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
