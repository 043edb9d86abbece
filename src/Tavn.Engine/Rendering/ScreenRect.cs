namespace Tavn.Engine;

/// <summary>A rectangle in screen pixels (screen space: <see cref="Conventions"/>).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Top;
}
