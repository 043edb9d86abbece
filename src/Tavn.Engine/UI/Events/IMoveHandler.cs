namespace Tavn.Engine.UI.Events;

/// <summary>Hears a navigation move while its object is selected.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
