namespace Tavn.Engine.UI.Events;

/// <summary>The listeners of one event trigger entry, called in the order added.</summary>
public sealed class TriggerEvent
{
    private readonly List<Action<BaseEventData>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<BaseEventData> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action<BaseEventData> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with the event; one that throws is logged and the rest still run.</summary>
    public void Invoke(BaseEventData eventData, EngineObject? context = null)
    {
        // Listeners may add or remove listeners: those present at the start are called.
        var calling = ListPool<Action<BaseEventData>>.Rent();
        calling.AddRange(listeners);
        try
        {
            foreach (var listener in calling)
            {
                try
                {
                    listener(eventData);
                }
                catch (Exception ex)
                {
                    EngineLog.LogException(ex, context);
                }
            }
        }
        finally
        {
            ListPool<Action<BaseEventData>>.Return(calling);
        }
    }

    internal TriggerEvent Copy()
    {
        var copy = new TriggerEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}
