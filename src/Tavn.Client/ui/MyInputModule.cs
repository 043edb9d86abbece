using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The general input module: keyboard and gamepad navigation (update-selected, move with repeat, submit and
/// cancel), then touches, else the mouse's three buttons and wheel. It never ignores input for lack of focus.
/// After every mouse-button release it runs the click broadcast (<see cref="SendClickUIRay"/>); touch
/// releases it processes neither broadcast nor restart the idle counters.
/// </summary>
[LuaClass]
[LuaComponent]
public class MyInputModule : PointerInputModule
{
    [LuaEnum]
    public enum InputMode
    {
        Mouse = 0,
        Buttons = 1,
    }

    private const float MoveDeadZone = 0.6f;

    private float m_PrevActionTime;
    private Vector2 m_LastMoveVector;
    private int m_ConsecutiveMoveCount;
    private Vector2 m_LastMousePosition;
    private Vector2 m_MousePosition;
    private PointerEventData? m_InputPointerEvent;
    private string m_HorizontalAxis = InputAxes.Horizontal;
    private string m_VerticalAxis = InputAxes.Vertical;
    private string m_SubmitButton = InputAxes.Submit;
    private string m_CancelButton = InputAxes.Cancel;
    private float m_InputActionsPerSecond = 10;
    private float m_RepeatDelay = 0.5f;
    private bool m_ForceModuleActive;

    [LuaMember]
    public InputMode inputMode => InputMode.Mouse;

    /// <summary>The module is supported and wants activation whatever the input.</summary>
    [LuaMember]
    public bool forceModuleActive
    {
        get => m_ForceModuleActive;
        set => m_ForceModuleActive = value;
    }

    /// <summary>The older name of <see cref="forceModuleActive"/>.</summary>
    [LuaMember]
    public bool allowActivationOnMobileDevice
    {
        get => m_ForceModuleActive;
        set => m_ForceModuleActive = value;
    }

    /// <summary>Move events per second while a direction is held.</summary>
    [LuaMember]
    public float inputActionsPerSecond
    {
        get => m_InputActionsPerSecond;
        set => m_InputActionsPerSecond = value;
    }

    /// <summary>Seconds before a held direction repeats.</summary>
    [LuaMember]
    public float repeatDelay
    {
        get => m_RepeatDelay;
        set => m_RepeatDelay = value;
    }

    [LuaMember]
    public string horizontalAxis
    {
        get => m_HorizontalAxis;
        set => m_HorizontalAxis = Named(value);
    }

    [LuaMember]
    public string verticalAxis
    {
        get => m_VerticalAxis;
        set => m_VerticalAxis = Named(value);
    }

    [LuaMember]
    public string submitButton
    {
        get => m_SubmitButton;
        set => m_SubmitButton = Named(value);
    }

    [LuaMember]
    public string cancelButton
    {
        get => m_CancelButton;
        set => m_CancelButton = Named(value);
    }

    /// <summary>The pointer event of the last press or release processed.</summary>
    internal PointerEventData? InputPointerEvent => m_InputPointerEvent;

    [LuaMember]
    public override void UpdateModule()
    {
        m_LastMousePosition = m_MousePosition;
        m_MousePosition = Input.PointerPosition;
    }

    [LuaMember]
    public override bool IsModuleSupported() => m_ForceModuleActive || Input.MousePresent || Input.TouchSupported;

    [LuaMember]
    public override bool ShouldActivateModule()
    {
        if (!base.ShouldActivateModule())
        {
            return false;
        }

        var input = Input;
        return m_ForceModuleActive
            || input.GetButtonDown(m_SubmitButton)
            || input.GetButtonDown(m_CancelButton)
            || !IsZero(input.GetAxisRaw(m_HorizontalAxis))
            || !IsZero(input.GetAxisRaw(m_VerticalAxis))
            || (m_MousePosition - m_LastMousePosition).LengthSquared() > 0
            || input.GetButtonDown(Tavn.Engine.Input.LeftButton)
            || input.TouchCount > 0;
    }

    /// <summary>Takes the mouse position as it stands and selects the selected object again, else the first selected one.</summary>
    [LuaMember]
    public override void ActivateModule()
    {
        base.ActivateModule();
        m_MousePosition = Input.PointerPosition;
        m_LastMousePosition = m_MousePosition;
        if (EventSystem is { } system)
        {
            system.SetSelected(system.CurrentSelected ?? system.FirstSelected, GetBaseEventData());
        }
    }

    [LuaMember]
    public override void DeactivateModule()
    {
        base.DeactivateModule();
        EventSystem?.SetSelected(null, GetBaseEventData());
    }

    [LuaMember]
    public override void Process()
    {
        var usedEvent = SendUpdateEventToSelectedObject();
        if (EventSystem is { SendNavigationEvents: true })
        {
            if (!usedEvent)
            {
                usedEvent |= SendMoveEventToSelectedObject();
            }

            if (!usedEvent)
            {
                SendSubmitEventToSelectedObject();
            }
        }

        if (!ProcessTouchEvents() && Input.MousePresent)
        {
            ProcessMouseEvent();
        }
    }

    /// <summary>The click broadcast after a release: the hits under the pointer when scripts asked for them, and the idle counters' restart.</summary>
    [LuaMember]
    public void SendClickUIRay(PointerEventData buttonData_) => BroadcastClick(buttonData_);

    /// <summary>
    /// When <see cref="GameUtil.isSendUIRay"/> is on and there is an event system, broadcasts
    /// <see cref="EventDefine.UI_CLICK"/> with a new array of every hit at the pointer, topmost first; then,
    /// always, restarts the idle counters of <see cref="UIEventManager"/>.
    /// </summary>
    internal static void BroadcastClick(PointerEventData buttonData)
    {
        ArgumentNullException.ThrowIfNull(buttonData);
        if (GameUtil.isSendUIRay && EventSystem.Current is { } system)
        {
            var results = new List<RaycastResult>();
            system.RaycastAll(buttonData, results);
            EventListener.Instance.Broadcast(EventDefine.UI_CLICK, results.ToArray());
        }

        UIEventManager.GetInstance().OnClickHandler();
    }

    /// <summary>An axis or button name the input knows; any other fails here rather than in every later frame.</summary>
    private static string Named(string name) => InputAxes.Get(name).Name;

    /// <summary>Approximately zero: axis values and scroll deltas below a millionth count as none.</summary>
    internal static bool IsZero(float value) => MathF.Abs(value) < 1e-6f;

    protected override void OnPointerPressed(PointerEventData data, bool touch) => m_InputPointerEvent = data;

    protected override void OnPointerReleased(PointerEventData data, bool touch)
    {
        m_InputPointerEvent = data;
        if (!touch)
        {
            BroadcastClick(data);
        }
    }

    private bool SendUpdateEventToSelectedObject()
    {
        if (EventSystem?.CurrentSelected is not { } selected)
        {
            return false;
        }

        var data = GetBaseEventData();
        ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelectedHandler);
        return data.Used;
    }

    private Vector2 GetRawMoveVector()
    {
        var input = Input;
        var move = new Vector2(input.GetAxisRaw(m_HorizontalAxis), input.GetAxisRaw(m_VerticalAxis));
        if (input.GetButtonDown(m_HorizontalAxis))
        {
            move.X = move.X < 0 ? -1 : move.X > 0 ? 1 : move.X;
        }

        if (input.GetButtonDown(m_VerticalAxis))
        {
            move.Y = move.Y < 0 ? -1 : move.Y > 0 ? 1 : move.Y;
        }

        return move;
    }

    // One move at once, the next after the repeat delay, then one per 1 / inputActionsPerSecond; a turn away
    // from the last direction waits only the short interval and starts the count again.
    private bool SendMoveEventToSelectedObject()
    {
        var time = (float)EngineTime.UnscaledTime;
        var movement = GetRawMoveVector();
        if (IsZero(movement.X) && IsZero(movement.Y))
        {
            m_ConsecutiveMoveCount = 0;
            return false;
        }

        var input = Input;
        var allow = input.GetButtonDown(m_HorizontalAxis) || input.GetButtonDown(m_VerticalAxis);
        var similarDir = Vector2.Dot(movement, m_LastMoveVector) > 0;
        if (!allow)
        {
            allow = similarDir && m_ConsecutiveMoveCount == 1
                ? time > m_PrevActionTime + m_RepeatDelay
                : time > m_PrevActionTime + 1f / m_InputActionsPerSecond;
        }

        if (!allow)
        {
            return false;
        }

        var axisEventData = GetAxisEventData(movement.X, movement.Y, MoveDeadZone);
        if (axisEventData.MoveDirection == MoveDirection.None)
        {
            m_ConsecutiveMoveCount = 0;
            return axisEventData.Used;
        }

        ExecuteEvents.Execute(EventSystem?.CurrentSelected, axisEventData, ExecuteEvents.MoveHandler);
        m_ConsecutiveMoveCount = similarDir ? m_ConsecutiveMoveCount + 1 : 1;
        m_PrevActionTime = time;
        m_LastMoveVector = movement;
        return axisEventData.Used;
    }

    private bool SendSubmitEventToSelectedObject()
    {
        if (EventSystem?.CurrentSelected is not { } selected)
        {
            return false;
        }

        var data = GetBaseEventData();
        if (Input.GetButtonDown(m_SubmitButton))
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SubmitHandler);
        }

        if (Input.GetButtonDown(m_CancelButton))
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.CancelHandler);
        }

        return data.Used;
    }

    private void ProcessMouseEvent()
    {
        var mouse = GetMousePointerEventData();
        var left = mouse.Left.ButtonData;
        ProcessMouseButton(mouse.Left);
        ProcessMove(left);
        ProcessDrag(left);
        ProcessMouseButton(mouse.Right);
        ProcessDrag(mouse.Right.ButtonData);
        ProcessMouseButton(mouse.Middle);
        ProcessDrag(mouse.Middle.ButtonData);
        if (!IsZero(left.ScrollDelta.LengthSquared()))
        {
            var scrollHandler = ExecuteEvents.GetEventHandler<IScrollHandler>(left.PointerCurrentRaycast.SceneObject);
            ExecuteEvents.ExecuteHierarchy(scrollHandler, left, ExecuteEvents.ScrollHandler);
        }
    }
}
