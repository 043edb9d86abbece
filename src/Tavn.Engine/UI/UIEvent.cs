namespace Tavn.Engine.UI;

/// <summary>
/// A control's change notice with one value (a toggle's state, a slider's value): listeners are called
/// in the order added. A copy of the control starts with no listeners: what code added at run time
/// belongs to the original.
/// </summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener present at the start with <paramref name="value"/>; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value, EngineObject? context = null)
    {
        if (listeners.Count == 0)
        {
            return;
        }
        var calling = ListPool<Action<T>>.Rent();
        calling.AddRange(listeners);
        try
        {
            foreach (var listener in calling)
            {
                try
                {
                    listener(value);
                }
                catch (Exception ex)
                {
                    EngineLog.LogException(ex, context);
                }
            }
        }
        finally
        {
            ListPool<Action<T>>.Return(calling);
        }
    }
}
