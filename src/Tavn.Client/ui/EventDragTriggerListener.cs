/*
 * Passes UI pointer, drag, scroll and selection events to whoever subscribed on one scene object.
 * Each handler hands its callback and script function to Handle or HandleData, which test the
 * enable flag and call the callback first, then the script. Most handlers then forward the event
 * to the relay component, so children hear of it after this object's own subscribers. Callers
 * attach through Get and fill the public fields. The relay is looked up at creation, and
 * destruction runs Dispose, which lets go of the script functions.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Turns the pointer's enter, exit, drag and scroll events and the selection events on its object into
/// callbacks and script functions (called with the object and the event data), then relays most of them
/// to the active children through the <see cref="TransmitEventToActiveChild"/> found on its object when it
/// was created. Cancel, deselect, drop and move are relayed even while the listener is disabled.
/// </summary>
[LuaClass]
[LuaComponent]
public class EventDragTriggerListener : Behaviour, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IUpdateSelectedHandler,
    IDragHandler, IScrollHandler, IBeginDragHandler, IEndDragHandler, ICancelHandler, IDeselectHandler, IDropHandler,
    IInitializePotentialDragHandler, IMoveHandler, ISubmitHandler
{
    /// <summary>
    /// Carries only the event data; a subscriber that also needs the scene object must use the
    /// matching script function, which gets both.
    /// </summary>
    [LuaDelegate]
    public delegate void EventDataDelegate(PointerEventData eventData);

    /// <summary>
    /// Like the other callbacks of this delegate type, it is given the scene object but no event
    /// data. Null means nobody subscribed and is skipped.
    /// </summary>
    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onEnter;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onExit;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onSelect;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onUpdateSelect;

    /// <summary>
    /// Runs first on each drag event and gets the object only; onDragDataCallBack gets the data of
    /// the same event, after onDragLua.
    /// </summary>
    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onDrag;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onCancel;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onDeselect;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onDrop;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onInitializePotentialDrag;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onMove;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onSubmit;

    [LuaMember]
    public EventDataDelegate? onDragDataCallBack;

    [LuaMember]
    public EventDataDelegate? onDragBeginDataCallBack;

    [LuaMember]
    public EventDataDelegate? onDragEndDataCallBack;

    /// <summary>
    /// Scrolling has no object-only callback, so this one goes through HandleData and gets the
    /// event data.
    /// </summary>
    [LuaMember]
    public EventDataDelegate? onScroll;

    /// <summary>Kept for scripts that set it; no event of this listener raises it.</summary>
    [LuaMember]
    public EventDataDelegate? onClickDataCallBack;

    /// <summary>
    /// The listener owns the script function held here: Dispose calls Release on it and clears the
    /// field. Only the function held at that moment is released, not one replaced earlier by
    /// assignment.
    /// </summary>
    [LuaMember]
    public ILuaCallback? onEnterLua;

    [LuaMember]
    public ILuaCallback? onExitLua;

    [LuaMember]
    public ILuaCallback? onSelectLua;

    [LuaMember]
    public ILuaCallback? onUpdateSelectLua;

    [LuaMember]
    public ILuaCallback? onDragLua;

    [LuaMember]
    public ILuaCallback? onScrollLua;

    [LuaMember]
    public ILuaCallback? onDragBeginLua;

    [LuaMember]
    public ILuaCallback? onDragEndLua;

    [LuaMember]
    public ILuaCallback? onCancelLua;

    [LuaMember]
    public ILuaCallback? onDeselectLua;

    [LuaMember]
    public ILuaCallback? onDropLua;

    [LuaMember]
    public ILuaCallback? onInitializePotentialDragLua;

    [LuaMember]
    public ILuaCallback? onMoveLua;

    [LuaMember]
    public ILuaCallback? onSubmitLua;

    /// <summary>
    /// Starts true, so a newly added listener reports events without setup. It is separate from the
    /// component's own enabled state, which changing it leaves alone.
    /// </summary>
    private bool _enable = true;
    /// <summary>
    /// Null when the object had no relay at creation; the handlers then skip forwarding.
    /// </summary>
    private TransmitEventToActiveChild? _transmitEventToActiveChild;
    /// <summary>
    /// Set by the first Dispose and never cleared, so an explicit Dispose followed by destruction
    /// releases each function once.
    /// </summary>
    private bool _isDispose;
    private float _clickGapTime;

    /// <summary>When false no callback or script function of this listener is called.</summary>
    [LuaMember]
    public bool enable
    {
        get => _enable;
        set => _enable = value;
    }

    /// <summary>Kept for scripts that set it; no handler reads it.</summary>
    [LuaMember]
    public float clickGapTime
    {
        get => _clickGapTime;
        set => _clickGapTime = value;
    }

    /// <summary>The object's drag listener, added when it has none.</summary>
    [LuaMember]
    public static EventDragTriggerListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.AddMissComponent<EventDragTriggerListener>();
    }

    /// <summary>The drag listener of the component's object, added when it has none.</summary>
    [LuaMember("Get")]
    public static EventDragTriggerListener Get(Component com)
    {
        ArgumentNullException.ThrowIfNull(com);
        return Get(com.SceneObject);
    }

    [LuaMember]
    public void CheckAddRaycast()
    {
    }

    [LuaMember]
    public void OnPointerEnter(PointerEventData eventData)
    {
        Handle(onEnter, onEnterLua, eventData);
        // The flag is read again after the subscribers ran. If onEnter sets enable to false,
        // onEnterLua still runs, because Handle has already passed its test, but the relay gets
        // nothing.
        if (_enable)
        {
            _transmitEventToActiveChild?.OnPointerEnter(eventData);
        }
    }

    [LuaMember]
    public void OnPointerExit(PointerEventData eventData)
    {
        Handle(onExit, onExitLua, eventData);
        if (_enable)
        {
            _transmitEventToActiveChild?.OnPointerExit(eventData);
        }
    }

    [LuaMember]
    public void OnSelect(BaseEventData eventData)
    {
        Handle(onSelect, onSelectLua, eventData);
        if (_enable)
        {
            _transmitEventToActiveChild?.OnSelect(eventData);
        }
    }

    [LuaMember]
    public void OnUpdateSelected(BaseEventData eventData)
    {
        Handle(onUpdateSelect, onUpdateSelectLua, eventData);
        if (_enable)
        {
            _transmitEventToActiveChild?.OnUpdateSelected(eventData);
        }
    }

    /// <summary>
    /// Up to three subscribers hear one drag, in this order: onDrag, onDragLua, onDragDataCallBack.
    /// The event is not forwarded to the relay.
    /// </summary>
    [LuaMember]
    public void OnDrag(PointerEventData eventData)
    {
        Handle(onDrag, onDragLua, eventData);
        if (_enable)
        {
            onDragDataCallBack?.Invoke(eventData);
        }
    }

    [LuaMember]
    public void OnScroll(PointerEventData eventData)
    {
        HandleData(onScroll, onScrollLua, eventData);
        if (_enable)
        {
            _transmitEventToActiveChild?.OnScroll(eventData);
        }
    }

    /// <summary>
    /// Only this object's subscribers hear the start of a drag; like OnDrag and OnEndDrag, it has
    /// no relay step.
    /// </summary>
    [LuaMember]
    public void OnBeginDrag(PointerEventData eventData) => HandleData(onDragBeginDataCallBack, onDragBeginLua, eventData);

    [LuaMember]
    public void OnEndDrag(PointerEventData eventData) => HandleData(onDragEndDataCallBack, onDragEndLua, eventData);

    [LuaMember]
    public void OnCancel(BaseEventData eventData)
    {
        Handle(onCancel, onCancelLua, eventData);
        // No flag test here: with enable false, Handle calls nobody, yet the children still get
        // the event.
        _transmitEventToActiveChild?.OnCancel(eventData);
    }

    [LuaMember]
    public void OnDeselect(BaseEventData eventData)
    {
        Handle(onDeselect, onDeselectLua, eventData);
        _transmitEventToActiveChild?.OnDeselect(eventData);
    }

    [LuaMember]
    public void OnDrop(PointerEventData eventData)
    {
        Handle(onDrop, onDropLua, eventData);
        _transmitEventToActiveChild?.OnDrop(eventData);
    }

    [LuaMember]
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        Handle(onInitializePotentialDrag, onInitializePotentialDragLua, eventData);
        if (_enable)
        {
            _transmitEventToActiveChild?.OnInitializePotentialDrag(eventData);
        }
    }

    [LuaMember]
    public void OnMove(AxisEventData eventData)
    {
        Handle(onMove, onMoveLua, eventData);
        _transmitEventToActiveChild?.OnMove(eventData);
    }

    [LuaMember]
    public void OnSubmit(BaseEventData eventData)
    {
        Handle(onSubmit, onSubmitLua, eventData);
        if (_enable)
        {
            _transmitEventToActiveChild?.OnSubmit(eventData);
        }
    }

    /// <summary>Runs once: releases the fourteen script functions; the callbacks stay.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (_isDispose)
        {
            return;
        }

        // Set before the releases, so a Dispose call made while a function is being released
        // returns at once.
        _isDispose = true;
        Release(ref onEnterLua);
        Release(ref onExitLua);
        Release(ref onSelectLua);
        Release(ref onUpdateSelectLua);
        Release(ref onDragLua);
        Release(ref onScrollLua);
        Release(ref onDragBeginLua);
        Release(ref onDragEndLua);
        Release(ref onCancelLua);
        Release(ref onDeselectLua);
        Release(ref onDropLua);
        Release(ref onInitializePotentialDragLua);
        Release(ref onMoveLua);
        Release(ref onSubmitLua);
    }

    // The relay is looked up once: one added later is not used.
    protected override void OnCreated() => _transmitEventToActiveChild = GetComponent<TransmitEventToActiveChild>();

    protected override void OnDestroyed() => Dispose();

    /// <summary>
    /// Takes the field by reference so that it can be cleared as well as released. Later events
    /// then find null and skip the script instead of calling a released function. An empty field
    /// passes through unchanged.
    /// </summary>
    private static void Release(ref ILuaCallback? fn)
    {
        fn?.Release();
        fn = null;
    }

    /// <summary>
    /// Takes the base event type, so pointer, axis and selection events can share it.
    /// </summary>
    private void Handle(DelegateDefine.EventTriggerGoDelegate? callback, ILuaCallback? script, BaseEventData eventData)
    {
        if (_enable)
        {
            // An exception thrown here leaves the handler, so neither the script function nor the
            // relay gets that event.
            callback?.Invoke(SceneObject);
            script?.Call(SceneObject, eventData);
        }
    }

    /// <summary>
    /// Differs from Handle in what the callback receives: the event data instead of the scene
    /// object. Scroll, drag start and drag end use it.
    /// </summary>
    private void HandleData(EventDataDelegate? callback, ILuaCallback? script, PointerEventData eventData)
    {
        if (_enable)
        {
            callback?.Invoke(eventData);
            script?.Call(SceneObject, eventData);
        }
    }
}
