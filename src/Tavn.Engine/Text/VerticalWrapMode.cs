namespace Tavn.Engine.Text;

/// <summary>What a text does at its box's bottom edge.</summary>
public enum VerticalWrapMode
{
    /// <summary>Only the lines that fit whole are shown.</summary>
    Truncate = 0,

    /// <summary>Every line is shown, past the edge if need be.</summary>
    Overflow = 1,
}
