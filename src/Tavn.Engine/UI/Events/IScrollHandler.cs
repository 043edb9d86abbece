namespace Tavn.Engine.UI.Events;

/// <summary>Hears the wheel turn over its object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
