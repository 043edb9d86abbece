namespace Tavn.Engine.UI.Events;

/// <summary>
/// Answers every UI event on its object through typed entries: each entry whose event matches calls its
/// listeners, entries in list order. As a handler of every kind it also takes presses, clicks and drags
/// for its object, as any handler would.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler,
    IPointerExitHandler,
    IPointerDownHandler,
    IPointerUpHandler,
    IPointerClickHandler,
    IInitializePotentialDragHandler,
    IBeginDragHandler,
    IDragHandler,
    IEndDragHandler,
    IDropHandler,
    IScrollHandler,
    IUpdateSelectedHandler,
    ISelectHandler,
    IDeselectHandler,
    IMoveHandler,
    ISubmitHandler,
    ICancelHandler
{
    public List<EventTriggerEntry> Triggers { get; private set; } = [];

    /// <summary>Adds an entry for <paramref name="eventId"/> that calls <paramref name="listener"/>, and returns it.</summary>
    public EventTriggerEntry Add(EventTriggerType eventId, Action<BaseEventData> listener)
    {
        var entry = new EventTriggerEntry(eventId);
        entry.Callback.AddListener(listener);
        Triggers.Add(entry);
        return entry;
    }

    public void OnPointerEnter(PointerEventData eventData) => Execute(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Execute(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Execute(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Execute(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Execute(EventTriggerType.PointerClick, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Execute(EventTriggerType.InitializePotentialDrag, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Execute(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Execute(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Execute(EventTriggerType.EndDrag, eventData);

    public void OnDrop(PointerEventData eventData) => Execute(EventTriggerType.Drop, eventData);

    public void OnScroll(PointerEventData eventData) => Execute(EventTriggerType.Scroll, eventData);

    public void OnUpdateSelected(BaseEventData eventData) => Execute(EventTriggerType.UpdateSelected, eventData);

    public void OnSelect(BaseEventData eventData) => Execute(EventTriggerType.Select, eventData);

    public void OnDeselect(BaseEventData eventData) => Execute(EventTriggerType.Deselect, eventData);

    public void OnMove(AxisEventData eventData) => Execute(EventTriggerType.Move, eventData);

    public void OnSubmit(BaseEventData eventData) => Execute(EventTriggerType.Submit, eventData);

    public void OnCancel(BaseEventData eventData) => Execute(EventTriggerType.Cancel, eventData);

    // A copy of the object gets its own entries, calling the same listeners.
    protected internal override void OnCopied(Component source) =>
        Triggers = ((EventTrigger)source).Triggers.ConvertAll(static entry => entry.Copy());

    private void Execute(EventTriggerType id, BaseEventData eventData)
    {
        for (var i = 0; i < Triggers.Count; i++)
        {
            if (Triggers[i].EventId == id)
            {
                Triggers[i].Callback.Invoke(eventData, this);
            }
        }
    }
}
