using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A held press that repeats: after a delay in frames the press function is called with (object, true) every
/// few frames while the pointer stays down, and once with (object, false) at the release; a release before the
/// delay has run out is a click and calls the click function with (object) instead. Presses come through the
/// object's <see cref="EventTriggerListener"/>, whose handlers it takes off again when destroyed; a focus
/// change ends the press, a deactivation does not. It runs each frame only while a press is under way.
/// </summary>
[LuaClass]
public class UISustainPressEvent : Behaviour
{
    private int m_GapFrame;
    private ILuaCallback? m_PressFunc;
    private bool m_IsDown;
    private int m_ExecFrame;
    private int m_DelayTime;
    private ILuaCallback? m_ClickFunc;
    private int m_DelayVal;
    private EventTriggerListener? listener;

    /// <summary>Gives back the functions held before, then sets the press function, the frames between repeats, the delay and the click function.</summary>
    [LuaMember]
    public void Init(ILuaCallback? pressFunc_, int gapFrame_, int delayTime_, ILuaCallback? clickFunc_)
    {
        ReleaseFunctions();
        m_PressFunc = pressFunc_;
        m_GapFrame = gapFrame_;
        m_DelayTime = delayTime_;
        m_ClickFunc = clickFunc_;
        m_IsDown = false;
        m_DelayVal = delayTime_;
    }

    protected override void OnStarted()
    {
        listener = EventTriggerListener.Get(SceneObject);
        listener.onDown += OnDown;
        listener.onUp += OnUp;
    }

    protected override void OnUpdate()
    {
        if (!m_IsDown)
        {
            return;
        }

        m_DelayVal -= 1;
        if (m_DelayVal > 0)
        {
            return;
        }

        if (m_ExecFrame <= 0)
        {
            m_PressFunc?.Call(SceneObject, true);
            m_ExecFrame = m_GapFrame;
        }

        m_ExecFrame -= 1;
    }

    protected override void OnApplicationFocus(bool hasFocus) => OnUp(SceneObject);

    protected override void OnDestroyed()
    {
        OnUp(SceneObject);
        ReleaseFunctions();
        if (listener is not null)
        {
            listener.onDown -= OnDown;
            listener.onUp -= OnUp;
        }
    }

    private void ReleaseFunctions()
    {
        m_PressFunc?.Release();
        m_PressFunc = null;
        m_ClickFunc?.Release();
        m_ClickFunc = null;
    }

    private void OnDown(SceneObject go)
    {
        m_IsDown = true;
        Enabled = true;
        m_ExecFrame = 0;
        m_DelayVal = m_DelayTime;
    }

    private void OnUp(SceneObject go)
    {
        if (!m_IsDown)
        {
            return;
        }

        if (m_PressFunc is not null && m_DelayVal <= 0)
        {
            m_PressFunc.Call(SceneObject, false);
        }
        else
        {
            m_ClickFunc?.Call(SceneObject);
        }

        m_IsDown = false;
        if (Enabled)
        {
            Enabled = false;
        }
    }
}
