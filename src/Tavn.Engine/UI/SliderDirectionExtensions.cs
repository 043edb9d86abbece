namespace Tavn.Engine.UI;

/// <summary>What a direction means for the rectangle a slider or scroll bar moves in.</summary>
public static class SliderDirectionExtensions
{
    /// <summary>0 for the horizontal directions, 1 for the vertical ones (the index into a vector).</summary>
    public static int Axis(this SliderDirection direction) =>
        direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>Whether the value grows towards the axis's lower end.</summary>
    public static bool Reversed(this SliderDirection direction) =>
        direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
}
