using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.UI;

/// <summary>
/// What the pointer is over, the mouse, touches and key codes, as the script helpers ask for them. The
/// queries with several number results keep them in the scratch vectors until the next such query; a
/// touch index outside this frame's touches and an unknown key name fail. Main thread only.
/// </summary>
public static class InputQueries
{
    private static Vector2 _tempVector2;
    private static Vector3 _tempVector3;

    // One list for every raycast a script asks for: the first hit is all it returns.
    private static readonly List<RaycastResult> RaycastHits = [];

    /// <summary>The topmost UI object under the screen position; none without an event system or over nothing.</summary>
    public static SceneObject? FirstHitAt(Vector2 position)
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
    public static bool IsPointerOverUI() => EventSystem.Current?.IsPointerOverObject() ?? false;

    /// <summary>The left mouse button is held, or went down (and maybe up) this frame.</summary>
    public static bool IsMouseDown() => Input.Current.GetButton(Input.LeftButton) || Input.Current.GetButtonDown(Input.LeftButton);

    public static Vector3 MousePosition() => _tempVector3 = new Vector3(Input.Current.PointerPosition, 0);

    public static Vector2 TouchPosition(int index) => _tempVector2 = Input.Current.GetTouch(index).Position;

    public static Vector2 TouchDelta(int index) => _tempVector2 = Input.Current.GetTouch(index).DeltaPosition;

    /// <summary>The touch's position as x and y, its finger id as z.</summary>
    public static Vector3 TouchInfo(int index)
    {
        var touch = Input.Current.GetTouch(index);
        return _tempVector3 = new Vector3(touch.Position, touch.FingerId);
    }

    public static TouchPhase TouchPhaseOf(int index) => Input.Current.GetTouch(index).Phase;

    /// <summary>The engine's key code named <paramref name="name"/>, ignoring case ("w" and "W" are 119).</summary>
    public static int KeyCodeByName(string name) => (int)KeyCodes.FromName(name);

    public static void Reset()
    {
        _tempVector2 = default;
        _tempVector3 = default;
        RaycastHits.Clear();
    }
}
