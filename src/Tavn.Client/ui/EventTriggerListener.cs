using System.Collections;
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Turns presses, releases and clicks on its object into callbacks and script functions. A click is taken
/// at release when the pointer stayed within <see cref="GameUtil.click_distance"/> (squared pixels) of the
/// press, and the event system's click that follows is swallowed; a release farther away leaves the click to
/// the event system. Single clicks can be held apart by <see cref="clickGapTime"/>; with a double-click
/// function set, clicks wait <c>_doubleClickWait</c> seconds of game time for a second one. During guidance
/// every accepted single click is announced on the bus as <see cref="EventDefine.BUTTON_CLICK"/> with the
/// object's path, enabled or not. Script functions are called with the object and the event data.
/// </summary>
[LuaClass]
[LuaComponent]
public class EventTriggerListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>An accepted single click's event (none when the click came without one).</summary>
    [LuaDelegate]
    public delegate void EventDataDelegate(PointerEventData? eventData);

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onClick;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onDown;

    [LuaMember]
    public DelegateDefine.EventTriggerGoDelegate? onUp;

    [LuaMember]
    public EventDataDelegate? onClickDataCallBack;

    [LuaMember]
    public ILuaCallback? onClickLua;

    /// <summary>When set, clicks go through the double-click wait.</summary>
    [LuaMember]
    public ILuaCallback? onDoubleClickLua;

    [LuaMember]
    public ILuaCallback? onDownLua;

    [LuaMember]
    public ILuaCallback? onUpLua;

    private float _clickTime;
    private float _doubleClickWait = 0.2f;
    private Vector2 _downPos;
    private bool _isClick;
    private bool _enable = true;
    private bool _isPointerDown;
    private bool _isDispose;

    /// <summary>Clicks counted during the double-click wait.</summary>
    [LuaMember]
    public int clickCount;

    private float _clickGapTime;

    /// <summary>When false no callback or script function of this listener is called; presses, click times and the guidance announcement go on.</summary>
    [LuaMember]
    public bool enable
    {
        get => _enable;
        set => _enable = value;
    }

    /// <summary>Least real-time seconds between accepted single clicks.</summary>
    [LuaMember]
    public float clickGapTime
    {
        get => _clickGapTime;
        set => _clickGapTime = value;
    }

    /// <summary>The object's listener, added when it has none.</summary>
    [LuaMember]
    public static EventTriggerListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.AddMissComponent<EventTriggerListener>();
    }

    /// <summary>The listener of the component's object, added when it has none.</summary>
    [LuaMember("Get")]
    public static EventTriggerListener Get(Component com)
    {
        ArgumentNullException.ThrowIfNull(com);
        return Get(com.SceneObject);
    }

    [LuaMember]
    public void CheckAddRaycast()
    {
    }

    /// <summary>
    /// A check for content: logs an error with the object's path when the object and its active descendants
    /// have UI graphics and none of them takes pointer hits. <paramref name="isEnable"/> plays no part.
    /// </summary>
    public static void SetRaycastEnable(SceneObject go, bool isEnable)
    {
        ArgumentNullException.ThrowIfNull(go);
        var graphics = go.GetComponentsInChildren<Graphic>();
        if (go.GetComponent<Graphic>() is { } own && !graphics.Contains(own))
        {
            graphics.Add(own);
        }

        if (graphics.Count > 0 && !graphics.Exists(static g => g.RaycastTarget))
        {
            Debugger.LogError("缺少点击事件，请去ui项目设置raycastTarget=true---" + Util.GetParentPathByName(go.Transform));
        }
    }

    /// <summary>The click: at once, or counted into the double-click wait when a double-click function is set.</summary>
    [LuaMember]
    public void OnPointerClick(PointerEventData? eventData)
    {
        if (onDoubleClickLua is null)
        {
            SingleClick(eventData);
            return;
        }

        if (_isClick)
        {
            _isClick = false;
            return;
        }

        clickCount += 1;
        StartRoutine(DoubleClickWait(eventData));
    }

    [LuaMember]
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _isPointerDown = true;
        _downPos = eventData.Position;
        if (_enable)
        {
            onDown?.Invoke(SceneObject);
            onDownLua?.Call(SceneObject, eventData);
        }
    }

    /// <summary>The release; one near its press clicks at once, and the event system's click that follows is swallowed.</summary>
    [LuaMember]
    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _isPointerDown = false;
        if (_enable)
        {
            onUp?.Invoke(SceneObject);
            onUpLua?.Call(SceneObject, eventData);
        }

        _isClick = false;
        if (Vector2.DistanceSquared(_downPos, eventData.Position) < GameUtil.click_distance)
        {
            OnPointerClick(eventData);
            _isClick = true;
        }
    }

    /// <summary>Runs once: drops the click function, releases the press and release functions; the rest stays.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (_isDispose)
        {
            return;
        }

        _isDispose = true;
        onClickLua = null;
        onDownLua?.Release();
        onDownLua = null;
        onUpLua?.Release();
        onUpLua = null;
    }

    // The object was deactivated (the component itself is still enabled) during a press: the release never comes.
    protected override void OnDisabled() => EndPressWithoutRelease();

    protected override void OnDestroyed()
    {
        EndPressWithoutRelease();
        Dispose();
    }

    private void EndPressWithoutRelease()
    {
        if (Enabled && _isPointerDown && onUpLua is not null)
        {
            onUpLua.Call(SceneObject, null);
        }
    }

    private void SingleClick(PointerEventData? eventData)
    {
        if (_isClick)
        {
            _isClick = false;
            return;
        }

        var now = (float)EngineTime.RealtimeSinceStartup;
        if (now - _clickTime < _clickGapTime)
        {
            return;
        }

        _clickTime = now;
        if (GameUtil.isGuidance)
        {
            EventListener.Instance.Broadcast(EventDefine.BUTTON_CLICK, Util.GetParentPathByName(Transform));
        }

        if (_enable)
        {
            onClick?.Invoke(SceneObject);
            onClickLua?.Call(SceneObject, eventData);
            onClickDataCallBack?.Invoke(eventData);
        }
    }

    // Each counted click waits on its own; the first wait to end takes the count, later ones find it at zero.
    private IEnumerator DoubleClickWait(PointerEventData? eventData)
    {
        yield return new WaitSeconds(_doubleClickWait);
        if (clickCount >= 2 && onDoubleClickLua is not null && _enable)
        {
            onDoubleClickLua.Call(SceneObject, eventData);
            clickCount = 0;
        }
        else if (clickCount != 0)
        {
            SingleClick(eventData);
            clickCount = 0;
        }
    }
}
