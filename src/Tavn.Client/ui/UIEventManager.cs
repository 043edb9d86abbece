using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Turns the full-screen touch catcher "GlobleTouch" into world input (press, release, click and drag,
/// each to a script function and then to the bus as a world event), counts idle time on the "default"
/// frame timer and tells the scripts "TimeOutToClick" and "TimeOutToClick2" when no pointer release came
/// for long enough, and keeps per key the script functions the scripts want called on a key release. The
/// input modules restart the idle counters on every release they process. Script functions it holds are
/// never released by it. Main thread only.
/// </summary>
// In the scripts' component table by name, as a look-up only: a manager is no component to add.
[LuaClass(Module = "zq")]
[LuaComponent]
public class UIEventManager : BaseManager
{
    private const string CatcherName = "GlobleTouch";

    private static UIEventManager? _instance;

    private SceneObject? _gameObject;

    [LuaMember]
    public ILuaCallback? luaOnUpCallBack;

    [LuaMember]
    public ILuaCallback? luaOnDownCallBack;

    [LuaMember]
    public ILuaCallback? luaOnDragCallBack;

    [LuaMember]
    public ILuaCallback? luaOnClickCallBack;

    private readonly Dictionary<int, List<ILuaCallback?>> _onKeyUpCallbackDic = [];
    private int _currentNoClickTime;
    private int _currentNoClickTime2;

    /// <summary>Idle seconds before "TimeOutToClick".</summary>
    [LuaMember]
    public static int NO_CLICK_MAX_TIMEOUT_SCEONDS = 180;

    /// <summary>Ticks between idle checks (read when <see cref="Init"/> runs) and the seconds each check adds.</summary>
    [LuaMember]
    public static int NO_CLICK_GAP_CHECK_SECONDS = 20;

    /// <summary>Idle seconds before "TimeOutToClick2".</summary>
    [LuaMember]
    public static int NO_CLICK_LOW_POWER = 90;

    private readonly DelegateDefine.OnTick0 idleCheck;

    [LuaMember]
    public UIEventManager() => idleCheck = CheckIdle;

    [LuaMember]
    public static UIEventManager GetInstance() => _instance ??= new UIEventManager();

    /// <summary>
    /// Finds the catcher (the object tagged "GlobleTouch", else the UI camera node's child of that name), sizes
    /// it to the screen, puts the world handlers on its listeners (replacing earlier ones) and starts the idle
    /// check. Without a catcher it fails before changing anything.
    /// </summary>
    [LuaMember]
    public void Init()
    {
        var catcher = SceneObject.FindWithTag(CatcherName)
            ?? (EngineObject.IsAlive(MainPanel.uiCam) ? Util.Child(MainPanel.uiCam!, CatcherName) : null)
            ?? throw new InvalidOperationException("UIEventManager.Init: there is no touch catcher: no object is tagged \"GlobleTouch\" and the UI camera node has no child of that name.");
        _gameObject = catcher;
        catcher.Transform.LocalScale = Vector3.One;
        if (catcher.RectTransform is { } rect)
        {
            rect.SizeDelta = new Vector2(Screen.Width, Screen.Height);
        }

        EventDragTriggerListener.Get(catcher).onDrag = OnWorldDrag;
        var listener = EventTriggerListener.Get(catcher);
        listener.onUp = OnWorldUp;
        listener.onDown = OnWorldDown;
        listener.onClick = OnWorldClick;
        FrameTimerManager.GetTimer("default").Add(NO_CLICK_GAP_CHECK_SECONDS, 0, idleCheck, null);
    }

    /// <summary>A pointer release: both idle counters start again.</summary>
    [LuaMember]
    public void OnClickHandler()
    {
        _currentNoClickTime = 0;
        _currentNoClickTime2 = 0;
    }

    /// <summary>Adds <paramref name="func"/> to the key's list once.</summary>
    [LuaMember]
    public void AddKeyUpListener(ILuaCallback? func, int keyCode)
    {
        if (!_onKeyUpCallbackDic.TryGetValue(keyCode, out var list))
        {
            list = [];
            _onKeyUpCallbackDic.Add(keyCode, list);
        }

        if (!list.Contains(func))
        {
            list.Add(func);
        }
    }

    /// <summary>Takes <paramref name="func"/> out of the key's list; the list stays.</summary>
    [LuaMember]
    public void RemoveKeyUpListener(ILuaCallback? func, int keyCode)
    {
        if (_onKeyUpCallbackDic.TryGetValue(keyCode, out var list) && list.Count > 0)
        {
            list.Remove(func);
        }
    }

    /// <summary>Calls the key's functions in the order added, with no arguments; those added meanwhile wait for the next time.</summary>
    [LuaMember]
    public void CallAllListenerKeyUpLuaFunction(int keyCode)
    {
        if (!_onKeyUpCallbackDic.TryGetValue(keyCode, out var list))
        {
            return;
        }

        var count = list.Count;
        // A function that takes itself out shortens the list: stop at its end rather than past it.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            list[i]?.Call();
        }
    }

    /// <summary>Shows or hides the full-screen touch catcher the UI root was laid out with, when there is one.</summary>
    public static void SetGlobalTouchActive(bool value)
    {
        if (EngineObject.IsAlive(MainPanel.globalTouch))
        {
            MainPanel.globalTouch!.SetActive(value);
        }
    }

    internal static void Reset()
    {
        _instance = null;
        NO_CLICK_MAX_TIMEOUT_SCEONDS = 180;
        NO_CLICK_GAP_CHECK_SECONDS = 20;
        NO_CLICK_LOW_POWER = 90;
    }

    private void CheckIdle()
    {
        _currentNoClickTime += NO_CLICK_GAP_CHECK_SECONDS;
        if (_currentNoClickTime >= NO_CLICK_MAX_TIMEOUT_SCEONDS)
        {
            _currentNoClickTime = 0;
            MsgToLuaManager.SendMsgToLuaFuntion("TimeOutToClick", string.Empty);
        }

        _currentNoClickTime2 += NO_CLICK_GAP_CHECK_SECONDS;
        if (_currentNoClickTime2 >= NO_CLICK_LOW_POWER)
        {
            _currentNoClickTime2 = 0;
            MsgToLuaManager.SendMsgToLuaFuntion("TimeOutToClick2", string.Empty);
        }
    }

    private void OnWorldClick(SceneObject go) => World(luaOnClickCallBack, EventDefine.WORLD_CLICK);

    private void OnWorldUp(SceneObject go) => World(luaOnUpCallBack, EventDefine.WORLD_UP);

    private void OnWorldDown(SceneObject go) => World(luaOnDownCallBack, EventDefine.WORLD_DOWN);

    private void OnWorldDrag(SceneObject go) => World(luaOnDragCallBack, EventDefine.WORLD_DRAG);

    private static void World(ILuaCallback? script, int eventId)
    {
        script?.Call();
        EventListener.Instance.Broadcast(eventId);
    }
}
