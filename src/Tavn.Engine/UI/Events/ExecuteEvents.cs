namespace Tavn.Engine.UI.Events;

/// <summary>
/// Sends UI events to objects. <see cref="Execute{T}"/> calls every live handler of one kind on one object
/// in component order; <see cref="ExecuteHierarchy{T}"/> goes up from an object to the nearest one that has
/// such a handler; <see cref="GetEventHandler{T}"/> only finds that object. A handler that throws is
/// logged with its component and the others still run. Main thread only.
/// </summary>
public static class ExecuteEvents
{
    public static EventFunction<IPointerEnterHandler> PointerEnterHandler { get; } = static (handler, data) => handler.OnPointerEnter(As<PointerEventData>(data));
    public static EventFunction<IPointerExitHandler> PointerExitHandler { get; } = static (handler, data) => handler.OnPointerExit(As<PointerEventData>(data));
    public static EventFunction<IPointerDownHandler> PointerDownHandler { get; } = static (handler, data) => handler.OnPointerDown(As<PointerEventData>(data));
    public static EventFunction<IPointerUpHandler> PointerUpHandler { get; } = static (handler, data) => handler.OnPointerUp(As<PointerEventData>(data));
    public static EventFunction<IPointerClickHandler> PointerClickHandler { get; } = static (handler, data) => handler.OnPointerClick(As<PointerEventData>(data));
    public static EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler { get; } = static (handler, data) => handler.OnInitializePotentialDrag(As<PointerEventData>(data));
    public static EventFunction<IBeginDragHandler> BeginDragHandler { get; } = static (handler, data) => handler.OnBeginDrag(As<PointerEventData>(data));
    public static EventFunction<IDragHandler> DragHandler { get; } = static (handler, data) => handler.OnDrag(As<PointerEventData>(data));
    public static EventFunction<IEndDragHandler> EndDragHandler { get; } = static (handler, data) => handler.OnEndDrag(As<PointerEventData>(data));
    public static EventFunction<IDropHandler> DropHandler { get; } = static (handler, data) => handler.OnDrop(As<PointerEventData>(data));
    public static EventFunction<IScrollHandler> ScrollHandler { get; } = static (handler, data) => handler.OnScroll(As<PointerEventData>(data));
    public static EventFunction<IUpdateSelectedHandler> UpdateSelectedHandler { get; } = static (handler, data) => handler.OnUpdateSelected(data);
    public static EventFunction<ISelectHandler> SelectHandler { get; } = static (handler, data) => handler.OnSelect(data);
    public static EventFunction<IDeselectHandler> DeselectHandler { get; } = static (handler, data) => handler.OnDeselect(data);
    public static EventFunction<IMoveHandler> MoveHandler { get; } = static (handler, data) => handler.OnMove(As<AxisEventData>(data));
    public static EventFunction<ISubmitHandler> SubmitHandler { get; } = static (handler, data) => handler.OnSubmit(data);
    public static EventFunction<ICancelHandler> CancelHandler { get; } = static (handler, data) => handler.OnCancel(data);

    /// <summary>
    /// Calls <paramref name="function"/> on every handler of kind <typeparamref name="T"/> on <paramref name="target"/>
    /// (behaviours only while active and enabled), in component order; true when there was at least one.
    /// </summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(target))
        {
            return false;
        }
        // Handlers may add or destroy components: call those found before the first call.
        var handlers = ListPool<Component>.Rent();
        try
        {
            CollectHandlers<T>(target!, handlers);
            foreach (var component in handlers)
            {
                if (!IsLiveHandler(component))
                {
                    continue;
                }
                try
                {
                    function((T)(object)component, eventData);
                }
                catch (Exception ex)
                {
                    EngineLog.LogException(ex, component);
                }
            }
            return handlers.Count > 0;
        }
        finally
        {
            ListPool<Component>.Return(handlers);
        }
    }

    /// <summary>
    /// Executes on the nearest object at or above <paramref name="root"/> that has a live handler of kind
    /// <typeparamref name="T"/>; that object, or none when no object up the hierarchy has one.
    /// </summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is not null)
        {
            Execute(handler, eventData, function);
        }
        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with a live handler of kind <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(root))
        {
            return null;
        }
        for (Transform? t = root!.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary><paramref name="target"/> itself has a live handler of kind <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(SceneObject target) where T : class, IEventSystemHandler
    {
        foreach (var component in target.ComponentList)
        {
            if (component is T && IsLiveHandler(component))
            {
                return true;
            }
        }
        return false;
    }

    private static void CollectHandlers<T>(SceneObject target, List<Component> into) where T : class
    {
        foreach (var component in target.ComponentList)
        {
            if (component is T && IsLiveHandler(component))
            {
                into.Add(component);
            }
        }
    }

    // A behaviour handles events only while active and enabled; any other component while alive.
    private static bool IsLiveHandler(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    private static TData As<TData>(BaseEventData data) where TData : BaseEventData =>
        data as TData ?? throw new ArgumentException($"This event needs {typeof(TData).Name}, not {data.GetType().Name}.", nameof(data));
}
