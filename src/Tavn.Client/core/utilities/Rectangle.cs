/*
 * Tests overlap and containment against edges stored at construction, and measures the distance
 * between centres.
 */
using System.Numerics;

namespace Tavn.Client.Core;

/// <summary>An axis-aligned rectangle; its border belongs to neither the inside nor an intersection.</summary>
public class Rectangle
{
    public enum Pos
    {
        LEFT_BOTTOM = 0,
        LEFT_TOP = 1,
        RIGHT_TOP = 2,
        RIGHT_BOTTOM = 3,
    }

    public float x;
    public float y;
    public float width;
    public float height;
    /// <summary>
    /// The far edges are computed only in the constructor, so code that later moves or resizes the
    /// rectangle must set them too: the tests read them, while GetMiddle reads width and height.
    /// </summary>
    public float rx;
    public float ry;

    public Rectangle(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        rx = x + width;
        ry = y + height;
    }

    /// <summary>
    /// Spans 0 to 4 and 4 to 8 do not intersect, since 4 &lt; 4 is false.
    /// </summary>
    public bool IsInterSected(Rectangle rect) => x < rect.rx && y < rect.ry && rx > rect.x && ry > rect.y;

    public bool Contains(Vector2 pos) => ContaisXY(pos.X, pos.Y);

    /// <summary>
    /// A zero or negative width or height leaves no point inside.
    /// </summary>
    public bool ContaisXY(float x, float y) => this.x < x && x < rx && this.y < y && y < ry;

    public Vector2 GetMiddle() => new(x + width * 0.5f, y + height * 0.5f);

    public float CalcMiddleDistance(Rectangle otherRectangle) => Vector2.Distance(GetMiddle(), otherRectangle.GetMiddle());
}
