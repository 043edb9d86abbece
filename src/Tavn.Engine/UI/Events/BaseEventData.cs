namespace Tavn.Engine.UI.Events;

/// <summary>
/// What every UI event carries: the event system it belongs to and whether a handler has used it, so
/// callers can tell whether to pass the input on (navigation after an unused update-selected, say).
/// </summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? EventSystem { get; } = eventSystem;

    /// <summary>A handler called <see cref="Use"/> since the last <see cref="Reset"/>.</summary>
    public bool Used { get; private set; }

    /// <summary>The event system's selected object (none without an event system).</summary>
    public SceneObject? SelectedObject
    {
        get => EventSystem?.CurrentSelected;
        set => EventSystem?.SetSelected(value, this);
    }

    public void Use() => Used = true;

    /// <summary>Makes the record unused again before it is sent once more.</summary>
    public void Reset() => Used = false;
}
