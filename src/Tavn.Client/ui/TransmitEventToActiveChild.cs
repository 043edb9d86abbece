using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.UI;

/// <summary>
/// Passes the events a drag listener on its object hears on to the drag listeners of the listed objects
/// that are active by their own flag, in list order, each with the same event data; a listed object that
/// relays too passes them further down. The list is set on object templates. A relay that comes back to an
/// object already relaying this event stops there with an error, so a cycle in content cannot recurse
/// without end; an object listed under two parents still hears the event from each. Main thread only.
/// </summary>
public class TransmitEventToActiveChild : Behaviour
{
    /// <summary>Calls one listener's handler for the event being relayed.</summary>
    public delegate void OnInvokeEventTriggerListener(EventDragTriggerListener listener);

    // The objects relaying the current event, outermost first; empty between events.
    private static readonly List<SceneObject> RelayPath = [];

    /// <summary>The objects to relay to, in relay order; may be missing or empty.</summary>
    public Transform?[]? childs;

    private EventDragTriggerListener? _eventTListener;

    /// <summary>Calls <paramref name="oiEtlFunc_"/> with the listener of each listed object that is active by its own flag.</summary>
    public void InvokeActiveChildList(OnInvokeEventTriggerListener? oiEtlFunc_)
    {
        if (childs is null || childs.Length == 0)
        {
            return;
        }

        RelayPath.Add(SceneObject);
        try
        {
            foreach (var entry in childs)
            {
                // An entry the template could not resolve, or whose object is gone, is skipped.
                if (entry is not { } child || !EngineObject.IsAlive(child) || !child.SceneObject.ActiveSelf)
                {
                    continue;
                }

                _eventTListener = child.SceneObject.GetComponent<EventDragTriggerListener>();
                if (_eventTListener is null || oiEtlFunc_ is null)
                {
                    continue;
                }

                if (RelayPath.Contains(child.SceneObject))
                {
                    Debugger.LogError("TransmitEventToActiveChild: the relay comes back to " + Util.GetParentPathByName(child) + ", which is already relaying this event; it stops there.");
                    continue;
                }

                oiEtlFunc_(_eventTListener);
            }
        }
        finally
        {
            RelayPath.RemoveAt(RelayPath.Count - 1);
        }
    }

    public void OnCancel(BaseEventData eventData) => InvokeActiveChildList(l => l.OnCancel(eventData));

    public void OnDeselect(BaseEventData eventData) => InvokeActiveChildList(l => l.OnDeselect(eventData));

    public void OnDrop(PointerEventData eventData) => InvokeActiveChildList(l => l.OnDrop(eventData));

    public void OnInitializePotentialDrag(PointerEventData eventData) => InvokeActiveChildList(l => l.OnInitializePotentialDrag(eventData));

    public void OnMove(AxisEventData eventData) => InvokeActiveChildList(l => l.OnMove(eventData));

    public void OnSubmit(BaseEventData eventData) => InvokeActiveChildList(l => l.OnSubmit(eventData));

    public void OnScroll(PointerEventData eventData) => InvokeActiveChildList(l => l.OnScroll(eventData));

    public void OnPointerEnter(PointerEventData eventData) => InvokeActiveChildList(l => l.OnPointerEnter(eventData));

    public void OnPointerExit(PointerEventData eventData) => InvokeActiveChildList(l => l.OnPointerExit(eventData));

    public void OnSelect(BaseEventData eventData) => InvokeActiveChildList(l => l.OnSelect(eventData));

    public void OnUpdateSelected(BaseEventData eventData) => InvokeActiveChildList(l => l.OnUpdateSelected(eventData));
}
