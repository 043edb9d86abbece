/*
 * Answers the scripts' pointer, mouse, touch and key questions by passing them to InputQueries and
 * reshaping the results; no input state is kept here. Positions are split into float out
 * parameters, and a touch's phase is reduced to yes-or-no tests. A touch index is passed on as
 * given, so InputQueries decides what an index without a touch yields.
 */
using System.Numerics;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>What the pointer is over, the mouse, touches and key codes, for the scripts (the work is <see cref="InputQueries"/>'s).</summary>
public static partial class LuaHelper
{
    [LuaMember]
    public static SceneObject? GetFirstGoByRaycast(Vector2 position) => InputQueries.FirstHitAt(position);

    [LuaMember]
    public static bool IsClickUI() => InputQueries.IsPointerOverUI();

    [LuaMember]
    public static bool IsMouseDown() => InputQueries.IsMouseDown();

    [LuaMember]
    public static void GetInputMousePosition(out float x, out float y, out float z)
    {
        // A single read fills all three outputs, so they belong to the same sample.
        var position = InputQueries.MousePosition();
        (x, y, z) = (position.X, position.Y, position.Z);
    }

    [LuaMember]
    public static void GetInputMousePosition2(out float x, out float y)
    {
        var position = InputQueries.MousePosition();
        (x, y) = (position.X, position.Y);
    }

    [LuaMember]
    public static void GetInputTouchPosition(int index, out float x, out float y)
    {
        var value = InputQueries.TouchPosition(index);
        (x, y) = (value.X, value.Y);
    }

    [LuaMember]
    public static void GetInputTouchDeltaPosition(int index, out float x, out float y)
    {
        var value = InputQueries.TouchDelta(index);
        (x, y) = (value.X, value.Y);
    }

    /// <summary>
    /// The finger id arrives as the third component of the TouchInfo result, which is why it is a
    /// float like the coordinates.
    /// </summary>
    [LuaMember]
    public static void GetTouchInfo(int index, out float x, out float y, out float fingerId)
    {
        var info = InputQueries.TouchInfo(index);
        (x, y, fingerId) = (info.X, info.Y, info.Z);
    }

    /// <summary>
    /// Tests for equality with one phase, as the next two do, so a touch in some other phase
    /// answers false to all three.
    /// </summary>
    [LuaMember]
    public static bool IsInputTouchBegan(int index) => InputQueries.TouchPhaseOf(index) == TouchPhase.Began;

    [LuaMember]
    public static bool IsInputTouchMoved(int index) => InputQueries.TouchPhaseOf(index) == TouchPhase.Moved;

    [LuaMember]
    public static bool IsInputTouchEnded(int index) => InputQueries.TouchPhaseOf(index) == TouchPhase.Ended;

    [LuaMember]
    public static int GetKeyCodeByKeyName(string name) => InputQueries.KeyCodeByName(name);
}
