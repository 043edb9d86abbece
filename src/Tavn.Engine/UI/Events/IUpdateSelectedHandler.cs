namespace Tavn.Engine.UI.Events;

/// <summary>Hears every frame while its object is selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
