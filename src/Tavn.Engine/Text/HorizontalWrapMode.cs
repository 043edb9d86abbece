namespace Tavn.Engine.Text;

/// <summary>What a text does at its box's right edge.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break before the first character that would cross the edge.</summary>
    Wrap = 0,

    /// <summary>Lines run on past it.</summary>
    Overflow = 1,
}
