/*
 * Describes a pixel rectangle and merges two into the smallest that covers both, where an empty
 * one adds nothing.
 */
namespace Tavn.Engine.Text;

/// <summary>A rectangle of a page's pixels, counted from its top-left corner.</summary>
public readonly record struct PixelRegion(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRegion Union(PixelRegion other)
    {
        if (IsEmpty)
        {
            return other;
        }

        if (other.IsEmpty)
        {
            return this;
        }

        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        // Edges are X + Width: spans 2 to 5 and 4 to 9 give X 2, width 7.
        return new PixelRegion(x, y, Math.Max(X + Width, other.X + other.Width) - x, Math.Max(Y + Height, other.Y + other.Height) - y);
    }
}
