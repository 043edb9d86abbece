using System.Numerics;

namespace Tavn.Engine.UI.Events;

/// <summary>A navigation move: the raw move vector and the direction it points in.</summary>
public sealed class AxisEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public Vector2 MoveVector { get; set; }

    public MoveDirection MoveDirection { get; set; } = MoveDirection.None;

    /// <summary>
    /// The direction of (<paramref name="x"/>, <paramref name="y"/>): none when the vector is shorter than
    /// <paramref name="deadZone"/>, else the axis with the larger magnitude (horizontal on a tie).
    /// </summary>
    public static MoveDirection DirectionOf(float x, float y, float deadZone)
    {
        if (new Vector2(x, y).LengthSquared() < deadZone * deadZone)
        {
            return MoveDirection.None;
        }
        if (MathF.Abs(x) >= MathF.Abs(y))
        {
            return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        }
        return y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }
}
