namespace Tavn.Engine.UI.Events;

/// <summary>Hears its object become the selected one.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
