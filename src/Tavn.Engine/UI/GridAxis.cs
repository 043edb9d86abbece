namespace Tavn.Engine.UI;

/// <summary>The direction a grid layout fills first: along a row, or down a column.</summary>
public enum GridAxis
{
    Horizontal = 0,
    Vertical = 1,
}
