namespace Tavn.Engine.UI;

/// <summary>What size a content size fitter gives its rectangle on one axis.</summary>
public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained = 0,

    MinSize = 1,

    PreferredSize = 2,
}
