namespace Tavn.Engine.UI.Events;

/// <summary>Hears a drag end with the release.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
