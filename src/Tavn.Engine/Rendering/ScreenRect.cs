namespace Tavn.Engine;

/// <summary>
/// A rectangle in screen pixels. Screen space has its origin at the bottom-left corner of the
/// window, x to the right and y up; backends whose windows count from the top-left convert once,
/// at their edge.
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Top;
}
