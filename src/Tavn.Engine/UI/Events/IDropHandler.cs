namespace Tavn.Engine.UI.Events;

/// <summary>Hears a drag released over its object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
