namespace Tavn.Engine;

/// <summary>
/// Where a draw may write: inside <see cref="Scissor"/> (target pixels, bottom-left origin; none
/// for the whole target) and where the stencil test passes. The default clips nothing.
/// </summary>
public readonly record struct Clip(
    ScreenRect? Scissor = null,
    StencilCompare StencilCompare = StencilCompare.Off,
    byte StencilReference = 0,
    StencilOperation StencilPass = StencilOperation.Keep)
{
    public static readonly Clip None = default;
}
