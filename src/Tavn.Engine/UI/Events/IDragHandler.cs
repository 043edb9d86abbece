namespace Tavn.Engine.UI.Events;

/// <summary>Hears every move of a begun drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
