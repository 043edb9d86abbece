using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Feeds the scripts of an on-screen joystick. On a mobile platform it calls <see cref="onTouchLua"/> every
/// frame: with no arguments while no finger is down, else with one table holding per touch, in touch order,
/// the touch's point in the joystick's rectangle, its finger id and its point in the parent's rectangle
/// (through the UI camera; a failed conversion gives (0, 0)). For keys, scripts call <see cref="CheckKeyDown"/>
/// and <see cref="CheckKeyUp"/> for the codes they watch, <see cref="keyCodeList"/> holding the usual ones.
/// Its script functions are never released by it.
/// </summary>
[LuaClass]
public class RockerInput : Behaviour
{
    private static readonly int[] DefaultKeyCodes =
        [(int)KeyCode.A, (int)KeyCode.W, (int)KeyCode.S, (int)KeyCode.D, (int)KeyCode.Mouse0, (int)KeyCode.Mouse1];

    private SceneObject? _go;
    private RectTransform? _parent;
    private RectTransform? _rectTrans;
    private Camera? _uiCam;

    /// <summary>The watched key codes, shared by every joystick: A, W, S, D and the left and right mouse buttons at first.</summary>
    [LuaMember]
    public static int[] keyCodeList { get; set; } = [.. DefaultKeyCodes];

    /// <summary>Called with the key's name when a watched key goes down.</summary>
    [LuaMember]
    public ILuaCallback? onKeyDownLua { get; set; }

    /// <summary>Called with the key's name when a watched key goes up.</summary>
    [LuaMember]
    public ILuaCallback? onKeyUpLua { get; set; }

    [LuaMember]
    public ILuaCallback? onTouchLua { get; set; }

    /// <summary>The object's joystick, added when missing, bound again to the object's and its parent's rectangles and the UI camera.</summary>
    [LuaMember]
    public static RockerInput Get(SceneObject go_)
    {
        ArgumentNullException.ThrowIfNull(go_);
        var rocker = go_.AddMissComponent<RockerInput>();
        rocker._go = go_;
        rocker._rectTrans = go_.RectTransform;
        rocker._parent = go_.Transform.Parent as RectTransform;
        rocker._uiCam = EngineObject.IsAlive(MainPanel.uiCam) ? MainPanel.uiCam!.GetComponent<Camera>() : null;
        return rocker;
    }

    /// <summary>Calls <see cref="onKeyDownLua"/> with the key's name in the frame the key goes down.</summary>
    [LuaMember]
    public void CheckKeyDown(int kc_)
    {
        if (Input.Current.GetKeyDown((KeyCode)kc_) && onKeyDownLua is { } down)
        {
            down.Call(((KeyCode)kc_).ToString());
        }
    }

    /// <summary>Calls <see cref="onKeyUpLua"/> with the key's name in the frame the key goes up.</summary>
    [LuaMember]
    public void CheckKeyUp(int kc_)
    {
        if (Input.Current.GetKeyUp((KeyCode)kc_) && onKeyUpLua is { } up)
        {
            up.Call(((KeyCode)kc_).ToString());
        }
    }

    internal static void Reset() => keyCodeList = [.. DefaultKeyCodes];

    protected override void OnUpdate()
    {
        if (!GameUtil.isMobilePlatform)
        {
            return;
        }

        var input = Input.Current;
        if (input.TouchCount == 0)
        {
            onTouchLua?.Call();
            return;
        }

        var touches = new object[input.TouchCount];
        for (var i = 0; i < touches.Length; i++)
        {
            var touch = input.GetTouch(i);
            touches[i] = new object[] { LocalPoint(_rectTrans, touch.Position), touch.FingerId, LocalPoint(_parent, touch.Position) };
        }

        onTouchLua?.Call([touches]);
    }

    private Vector2 LocalPoint(RectTransform? rect, Vector2 screen)
    {
        var local = Vector2.Zero;
        rect?.TryScreenPointToLocalPoint(screen, _uiCam, out local);
        return local;
    }
}
