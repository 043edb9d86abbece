namespace Tavn.Engine.UI.Events;

/// <summary>Hears the release of a press it took.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
