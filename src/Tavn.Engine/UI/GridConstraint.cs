namespace Tavn.Engine.UI;

/// <summary>What fixes a grid layout's number of cells per line.</summary>
public enum GridConstraint
{
    /// <summary>As many as fit in the group's rectangle.</summary>
    Flexible = 0,

    FixedColumnCount = 1,

    FixedRowCount = 2,
}
