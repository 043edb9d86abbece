namespace Tavn.Engine.UI;

/// <summary>How a scroll view treats content moved past the edges of its viewport.</summary>
public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted = 0,

    /// <summary>It may be pulled past an edge against growing resistance and springs back when let go.</summary>
    Elastic = 1,

    /// <summary>It stops at the edges.</summary>
    Clamped = 2,
}
