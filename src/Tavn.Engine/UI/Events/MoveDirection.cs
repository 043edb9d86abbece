namespace Tavn.Engine.UI.Events;

/// <summary>Where a navigation move points; <see cref="None"/> inside the dead zone.</summary>
public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}
