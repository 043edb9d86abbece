namespace Tavn.Engine.UI.Events;

/// <summary>Hears the submit button while its object is selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
