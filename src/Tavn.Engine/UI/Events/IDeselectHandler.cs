namespace Tavn.Engine.UI.Events;

/// <summary>Hears its object stop being the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
