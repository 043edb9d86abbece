using System.Numerics;
using System.Text;
using Tavn.Engine;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The touch input module: touches only; on a device without touch support the left mouse button is one
/// fake touch. Every touch release and fake touch release runs the click broadcast
/// (<see cref="SendClickUIRay"/>). When the application loses focus it ends a drag under way and forgets
/// the last pointer event.
/// </summary>
[LuaClass]
[LuaComponent]
public class MyTouchInputModule : PointerInputModule
{
    private Vector2 m_LastMousePosition;
    private Vector2 m_MousePosition;
    private PointerEventData? m_InputPointerEvent;
    private bool m_ForceModuleActive;

    /// <summary>The module is supported and wants activation whatever the input.</summary>
    [LuaMember]
    public bool forceModuleActive
    {
        get => m_ForceModuleActive;
        set => m_ForceModuleActive = value;
    }

    /// <summary>The older name of <see cref="forceModuleActive"/>.</summary>
    [LuaMember]
    public bool allowActivationOnStandalone
    {
        get => m_ForceModuleActive;
        set => m_ForceModuleActive = value;
    }

    /// <summary>The pointer event of the last press or release processed; none after a loss of focus.</summary>
    internal PointerEventData? InputPointerEvent => m_InputPointerEvent;

    private static bool UseFakeInput => !Input.TouchSupported;

    [LuaMember]
    public override void UpdateModule()
    {
        if (!(EventSystem?.HasFocus ?? true))
        {
            if (m_InputPointerEvent is { Dragging: true } data && data.PointerDrag is not null)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            }

            m_InputPointerEvent = null;
        }

        m_LastMousePosition = m_MousePosition;
        m_MousePosition = Input.PointerPosition;
    }

    [LuaMember]
    public override bool IsModuleSupported() => m_ForceModuleActive || Input.TouchSupported;

    [LuaMember]
    public override bool ShouldActivateModule()
    {
        if (!base.ShouldActivateModule())
        {
            return false;
        }

        if (m_ForceModuleActive)
        {
            return true;
        }

        return UseFakeInput
            ? Input.GetButtonDown(Tavn.Engine.Input.LeftButton) || (m_MousePosition - m_LastMousePosition).LengthSquared() > 0
            : Input.TouchCount > 0;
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
        if (UseFakeInput)
        {
            FakeTouches();
        }
        else
        {
            ProcessTouchEvents();
        }
    }

    /// <summary>The click broadcast after a release (see <see cref="MyInputModule.SendClickUIRay"/>).</summary>
    [LuaMember]
    public void SendClickUIRay(PointerEventData buttonData_) => MyInputModule.BroadcastClick(buttonData_);

    /// <summary>"Input: Faked" or "Input: Touch", then the pointer events the module holds, one a line.</summary>
    [LuaMember]
    public override string ToString()
    {
        var text = new StringBuilder(UseFakeInput ? "Input: Faked" : "Input: Touch");
        if (UseFakeInput)
        {
            if (Pointers.TryGetValue(MouseLeftId, out var mouse))
            {
                text.AppendLine().Append(mouse);
            }
        }
        else
        {
            foreach (var (id, data) in Pointers)
            {
                text.AppendLine().Append(id).Append(": ").Append(data);
            }
        }

        return text.ToString();
    }

    protected override void OnPointerPressed(PointerEventData data, bool touch) => m_InputPointerEvent = data;

    protected override void OnPointerReleased(PointerEventData data, bool touch)
    {
        m_InputPointerEvent = data;
        MyInputModule.BroadcastClick(data);
    }

    // The left mouse button as one finger: pressed and released like a touch, moved and dragged only while held.
    private void FakeTouches()
    {
        var left = GetMousePointerEventData().Left;
        var data = left.ButtonData;
        if (left.PressedThisFrame)
        {
            data.Delta = Vector2.Zero;
        }

        ProcessTouchPress(data, left.PressedThisFrame, left.ReleasedThisFrame);
        if (Input.GetButton(Tavn.Engine.Input.LeftButton))
        {
            ProcessMove(data);
            ProcessDrag(data);
        }
    }
}
