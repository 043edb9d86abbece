namespace Tavn.Engine.UI.Events;

/// <summary>Calls one handler of kind <typeparamref name="T"/> with the event.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
