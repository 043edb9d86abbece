namespace Tavn.Engine.UI.Events;

/// <summary>Hears a drag start once the pointer passed the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
