using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// What the pointer is over, the mouse, touches and key codes, for the scripts. Members with several
/// number results keep them in the scratch vectors until the next such call; a touch index outside this
/// frame's touches and an unknown key name fail as script errors.
/// </summary>
public static partial class LuaHelper
{
    private static Vector2 _tempVector2;
    private static Vector3 _tempVector3;

    // One list for every raycast a script asks for: the first hit is all it returns.
    private static readonly List<RaycastResult> RaycastHits = [];

    /// <summary>The topmost UI object under the screen position; none without an event system or over nothing.</summary>
    [LuaMember]
    public static SceneObject? GetFirstGoByRaycast(Vector2 position)
    {
        if (EventSystem.Current is not { } system)
        {
            return null;
        }
        system.RaycastAll(new PointerEventData(system) { Position = position }, RaycastHits);
        var first = RaycastHits.Count == 0 ? null : RaycastHits[0].SceneObject;
        RaycastHits.Clear();
        return first;
    }

    /// <summary>The mouse pointer is over a UI object that takes pointer events.</summary>
    [LuaMember]
    public static bool IsClickUI() => EventSystem.Current?.IsPointerOverObject() ?? false;

    /// <summary>The left mouse button is held, or went down (and maybe up) this frame.</summary>
    [LuaMember]
    public static bool IsMouseDown() => Input.Current.GetButton(Input.LeftButton) || Input.Current.GetButtonDown(Input.LeftButton);

    [LuaMember]
    public static void GetInputMousePosition(out float x, out float y, out float z)
    {
        _tempVector3 = new Vector3(Input.Current.PointerPosition, 0);
        (x, y, z) = (_tempVector3.X, _tempVector3.Y, _tempVector3.Z);
    }

    [LuaMember]
    public static void GetInputMousePosition2(out float x, out float y)
    {
        _tempVector3 = new Vector3(Input.Current.PointerPosition, 0);
        (x, y) = (_tempVector3.X, _tempVector3.Y);
    }

    [LuaMember]
    public static void GetInputTouchPosition(int index, out float x, out float y)
    {
        _tempVector2 = Input.Current.GetTouch(index).Position;
        (x, y) = (_tempVector2.X, _tempVector2.Y);
    }

    [LuaMember]
    public static void GetInputTouchDeltaPosition(int index, out float x, out float y)
    {
        _tempVector2 = Input.Current.GetTouch(index).DeltaPosition;
        (x, y) = (_tempVector2.X, _tempVector2.Y);
    }

    /// <summary>The touch's position and its finger id.</summary>
    [LuaMember]
    public static void GetTouchInfo(int index, out float x, out float y, out float fingerId)
    {
        var touch = Input.Current.GetTouch(index);
        _tempVector3 = new Vector3(touch.Position, touch.FingerId);
        (x, y, fingerId) = (_tempVector3.X, _tempVector3.Y, _tempVector3.Z);
    }

    [LuaMember]
    public static bool IsInputTouchBegan(int index) => Input.Current.GetTouch(index).Phase == TouchPhase.Began;

    [LuaMember]
    public static bool IsInputTouchMoved(int index) => Input.Current.GetTouch(index).Phase == TouchPhase.Moved;

    [LuaMember]
    public static bool IsInputTouchEnded(int index) => Input.Current.GetTouch(index).Phase == TouchPhase.Ended;

    /// <summary>The engine's key code named <paramref name="name"/>, ignoring case ("w" and "W" are 119).</summary>
    [LuaMember]
    public static int GetKeyCodeByKeyName(string name) => (int)KeyCodes.FromName(name);

    internal static void ResetInputScratch()
    {
        _tempVector2 = default;
        _tempVector3 = default;
        RaycastHits.Clear();
    }
}
