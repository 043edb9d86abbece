namespace Tavn.Engine.UI.Events;

/// <summary>Hears the cancel button while its object is selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
