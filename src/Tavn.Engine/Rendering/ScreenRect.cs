namespace Tavn.Engine;

/// <summary>
/// An upright rectangle by its bottom-left corner and size: screen pixels (screen space:
/// <see cref="Conventions"/>) unless the member holding it says otherwise.
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Top;
}
