namespace Tavn.Engine.UI.Events;

/// <summary>One entry of an <see cref="EventTrigger"/>: the event it answers and the listeners it calls.</summary>
public sealed class EventTriggerEntry(EventTriggerType eventId)
{
    public EventTriggerType EventId { get; set; } = eventId;

    public TriggerEvent Callback { get; private init; } = new();

    internal EventTriggerEntry Copy() => new(EventId) { Callback = Callback.Copy() };
}
