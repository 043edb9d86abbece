using System.Numerics;

namespace Tavn.Engine.UI.Events;

/// <summary>
/// The base of modules that track pointers: one pointer event per pointer id (the mouse buttons -1, -2,
/// -3, touches their finger id), refreshed each frame with the position, movement and the topmost hit
/// under the pointer; move processing (exit and enter up the hierarchy), drag processing, and press and
/// release handling with the click rule (see <see cref="ProcessRelease"/>). The raycast lists are reused,
/// so a steady pointer allocates nothing.
/// </summary>
public abstract class PointerInputModule : BaseInputModule
{
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    /// <summary>Two presses on one target closer than this (unscaled seconds) count as one more click.</summary>
    public const double MultiClickSeconds = 0.3;

    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<RaycastResult> raycastCache = [];
    private MouseState? mouseState;

    /// <summary>The pointer events the module holds, by pointer id.</summary>
    protected IReadOnlyDictionary<int, PointerEventData> Pointers => pointers;

    /// <summary>The pointer is over a UI object: its pointer event has entered one.</summary>
    public override bool IsPointerOverObject(int pointerId) =>
        pointers.TryGetValue(pointerId, out var data) && EngineObject.IsAlive(data.PointerEnter);

    /// <summary>The pointer event of <paramref name="id"/>; with <paramref name="create"/> a new one when there is none (true then).</summary>
    protected bool GetPointerData(int id, out PointerEventData? data, bool create)
    {
        if (pointers.TryGetValue(id, out data) || !create)
        {
            return false;
        }
        data = new PointerEventData(EventSystem) { PointerId = id };
        pointers.Add(id, data);
        return true;
    }

    protected void RemovePointerData(PointerEventData data) => pointers.Remove(data.PointerId);

    /// <summary>
    /// The touch's pointer event, refreshed for this frame: <paramref name="pressed"/> when the touch
    /// began, <paramref name="released"/> when it ended or was cancelled. A cancelled touch hits nothing,
    /// so its release clicks nothing.
    /// </summary>
    protected PointerEventData GetTouchPointerEventData(Touch touch, out bool pressed, out bool released)
    {
        var created = GetPointerData(touch.FingerId, out var data, create: true);
        data!.Reset();
        pressed = touch.Phase == TouchPhase.Began;
        released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (created)
        {
            data.Position = touch.Position;
        }
        data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.Button = PointerButton.Left;
        data.ScrollDelta = Vector2.Zero;
        if (touch.Phase == TouchPhase.Canceled)
        {
            data.PointerCurrentRaycast = default;
        }
        else
        {
            Raycast(data);
        }
        return data;
    }

    /// <summary>
    /// The mouse this frame: the left button's pointer event gets the position, movement, scroll and the hit
    /// under the pointer; the right and middle buttons' share them; each button says whether it went down or up.
    /// </summary>
    protected MouseState GetMousePointerEventData()
    {
        var created = GetPointerData(MouseLeftId, out var left, create: true);
        left!.Reset();
        var position = Input.PointerPosition;
        if (created)
        {
            left.Position = position;
        }
        left.Delta = position - left.Position;
        left.Position = position;
        left.ScrollDelta = new Vector2(0, Input.Scroll);
        left.Button = PointerButton.Left;
        Raycast(left);

        GetPointerData(MouseRightId, out var right, create: true);
        CopyPointer(left, right!, PointerButton.Right);
        GetPointerData(MouseMiddleId, out var middle, create: true);
        CopyPointer(left, middle!, PointerButton.Middle);

        mouseState ??= new MouseState(left, right!, middle!);
        mouseState.Left.ButtonState = StateOf(Tavn.Engine.Input.LeftButton);
        mouseState.Right.ButtonState = StateOf(Tavn.Engine.Input.RightButton);
        mouseState.Middle.ButtonState = StateOf(Tavn.Engine.Input.MiddleButton);
        return mouseState;
    }

    /// <summary>Move processing: exit and enter events as the pointer comes over another object.</summary>
    protected virtual void ProcessMove(PointerEventData data) => HandlePointerExitAndEnter(data, data.PointerCurrentRaycast.SceneObject);

    /// <summary>
    /// Drag processing for a moving pointer whose press found a drag target: the drag begins once the pointer
    /// is the event system's drag threshold away from the press (at once when the event does not use the
    /// threshold), which ends its eligibility for click and releases a press target other than the drag
    /// target; then every move sends drag.
    /// </summary>
    protected virtual void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPointerMoving || !EngineObject.IsAlive(data.PointerDrag))
        {
            return;
        }
        if (!data.Dragging && ShouldStartDrag(data.PressPosition, data.Position, EventSystem?.PixelDragThreshold ?? 0, data.UseDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            data.EligibleForClick = false;
        }
        if (!data.Dragging)
        {
            return;
        }
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.SetPressTarget(null);
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>
    /// A press at the object under the pointer: the pointer becomes eligible for click and resets its drag
    /// state; the selection is cleared when the press lands outside the selected object; pointer-down goes to
    /// the object and up its parents, and the press target is the object that took it, else the nearest click
    /// handler. A press on the last target within <see cref="MultiClickSeconds"/> counts one more click. The
    /// nearest drag handler becomes the drag target and hears initialize-potential-drag.
    /// </summary>
    protected void ProcessPress(PointerEventData data)
    {
        var current = data.PointerCurrentRaycast.SceneObject;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        DeselectIfSelectionChanged(current, data);

        var target = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        var now = EngineTime.UnscaledTime;
        data.ClickCount = target is not null && target == data.LastPress && now - data.ClickTime < MultiClickSeconds ? data.ClickCount + 1 : 1;
        data.SetPressTarget(target);
        data.RawPointerPress = current;
        data.ClickTime = now;

        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }
    }

    /// <summary>
    /// A release: pointer-up goes to the press target first. The click goes to the press target only when it
    /// is the nearest click handler of the object under the pointer now and the pointer is still eligible for
    /// click; otherwise a begun drag drops on the object under the pointer (and up its parents). Then the press
    /// ends, and a begun drag hears end-drag.
    /// </summary>
    protected void ProcessRelease(PointerEventData data)
    {
        var current = data.PointerCurrentRaycast.SceneObject;
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        var dragging = data.Dragging && EngineObject.IsAlive(data.PointerDrag);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        }
        else if (dragging)
        {
            ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.DropHandler);
        }
        data.EligibleForClick = false;
        data.SetPressTarget(null);
        data.RawPointerPress = null;
        if (dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        }
        data.Dragging = false;
        data.PointerDrag = null;
    }

    /// <summary>
    /// One mouse button this frame: its press, then its release (both in one frame when it was tapped); after
    /// a release that ends over another object than the entered one, exit and enter bring the hover up to date.
    /// </summary>
    protected void ProcessMouseButton(MouseButtonEventData button)
    {
        var data = button.ButtonData;
        if (button.PressedThisFrame)
        {
            ProcessPress(data);
            OnPointerPressed(data, touch: false);
        }
        if (button.ReleasedThisFrame)
        {
            ProcessRelease(data);
            var current = data.PointerCurrentRaycast.SceneObject;
            if (current != data.PointerEnter)
            {
                HandlePointerExitAndEnter(data, null);
                HandlePointerExitAndEnter(data, current);
            }
            OnPointerReleased(data, touch: false);
        }
    }

    /// <summary>
    /// The touch pass: each direct touch of the frame in index order (indirect ones are skipped) is pressed,
    /// released, moved and dragged (see <see cref="ProcessTouch"/>). True when the frame had any touch.
    /// </summary>
    protected bool ProcessTouchEvents()
    {
        var input = Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Kind == TouchKind.Indirect)
            {
                continue;
            }
            var data = GetTouchPointerEventData(touch, out var pressed, out var released);
            ProcessTouch(data, pressed, released);
        }
        return input.TouchCount > 0;
    }

    /// <summary>A press has been handled (pointer-down sent, press target set); <paramref name="touch"/> for a touch's press.</summary>
    protected virtual void OnPointerPressed(PointerEventData data, bool touch)
    {
    }

    /// <summary>
    /// A release has been handled: pointer-up, click or drop, end-drag and the hover's exit have been sent;
    /// <paramref name="touch"/> for a touch's release (its pointer event is dropped after this).
    /// </summary>
    protected virtual void OnPointerReleased(PointerEventData data, bool touch)
    {
    }

    /// <summary>
    /// One touch this frame: a press first brings the hover to the touched object, a release ends it (exit up
    /// the hierarchy); a finger that stays moves and drags. A released touch's pointer event is dropped.
    /// </summary>
    protected void ProcessTouch(PointerEventData data, bool pressed, bool released)
    {
        ProcessTouchPress(data, pressed, released);
        if (released)
        {
            RemovePointerData(data);
            return;
        }
        ProcessMove(data);
        ProcessDrag(data);
    }

    /// <summary>
    /// A touch's press and release alone (a mouse button can stand in for a finger this way): a press first
    /// brings the hover to the touched object, a release ends it (exit up the hierarchy).
    /// </summary>
    protected void ProcessTouchPress(PointerEventData data, bool pressed, bool released)
    {
        if (pressed)
        {
            var current = data.PointerCurrentRaycast.SceneObject;
            if (data.PointerEnter != current)
            {
                HandlePointerExitAndEnter(data, current);
            }
            ProcessPress(data);
            OnPointerPressed(data, touch: true);
        }
        if (released)
        {
            ProcessRelease(data);
            HandlePointerExitAndEnter(data, null);
            OnPointerReleased(data, touch: true);
        }
    }

    /// <summary>
    /// Moves the hover to <paramref name="newEnter"/>: objects from the old entered one up to (not including)
    /// the first common parent hear exit, child first; those from the new one up to it hear enter, child first.
    /// None exits everything hovered.
    /// </summary>
    protected void HandlePointerExitAndEnter(PointerEventData data, SceneObject? newEnter)
    {
        if (!EngineObject.IsAlive(newEnter) || !EngineObject.IsAlive(data.PointerEnter))
        {
            foreach (var hovered in data.Hovered)
            {
                ExecuteEvents.Execute(hovered, data, ExecuteEvents.PointerExitHandler);
            }
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (!EngineObject.IsAlive(newEnter))
            {
                return;
            }
        }
        if (data.PointerEnter == newEnter)
        {
            return;
        }
        var commonRoot = FindCommonRoot(data.PointerEnter, newEnter!);
        for (var t = data.PointerEnter?.Transform; t is not null && t != commonRoot; t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Remove(t.SceneObject);
        }
        data.PointerEnter = newEnter;
        for (Transform? t = newEnter!.Transform; t is not null && t != commonRoot; t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.SceneObject);
        }
    }

    /// <summary>A press outside the selected object (and the nearest selectable above the pressed one) clears the selection.</summary>
    protected void DeselectIfSelectionChanged(SceneObject? current, BaseEventData data)
    {
        if (EventSystem is not { } system)
        {
            return;
        }
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        if (selectHandler != system.CurrentSelected)
        {
            system.SetSelected(null, data);
        }
    }

    /// <summary>The drag may begin: the threshold is off, or the pointer is at least <paramref name="threshold"/> pixels from the press.</summary>
    protected static bool ShouldStartDrag(Vector2 pressPosition, Vector2 position, float threshold, bool useDragThreshold) =>
        !useDragThreshold || Vector2.DistanceSquared(pressPosition, position) >= threshold * threshold;

    /// <summary>The nearest transform that is <paramref name="a"/>'s and <paramref name="b"/>'s or one of their parents.</summary>
    private static Transform? FindCommonRoot(SceneObject? a, SceneObject b)
    {
        for (var ta = a?.Transform; ta is not null; ta = ta.Parent)
        {
            for (Transform? tb = b.Transform; tb is not null; tb = tb.Parent)
            {
                if (ta == tb)
                {
                    return ta;
                }
            }
        }
        return null;
    }

    private void Raycast(PointerEventData data)
    {
        if (EventSystem is { } system)
        {
            system.RaycastAll(data, raycastCache);
        }
        data.PointerCurrentRaycast = FindFirstRaycast(raycastCache);
        raycastCache.Clear();
    }

    private static void CopyPointer(PointerEventData from, PointerEventData to, PointerButton button)
    {
        to.Reset();
        to.Position = from.Position;
        to.Delta = from.Delta;
        to.ScrollDelta = from.ScrollDelta;
        to.PointerCurrentRaycast = from.PointerCurrentRaycast;
        to.PointerEnter = from.PointerEnter;
        to.Button = button;
    }

    private static FramePressState StateOf(int button)
    {
        var down = Input.GetButtonDown(button);
        var up = Input.GetButtonUp(button);
        return down && up ? FramePressState.PressedAndReleased
            : down ? FramePressState.Pressed
            : up ? FramePressState.Released
            : FramePressState.NotChanged;
    }
}
