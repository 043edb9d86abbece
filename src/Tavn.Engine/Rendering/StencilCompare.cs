namespace Tavn.Engine;

/// <summary>How a draw's stencil reference is compared with the stencil buffer; <see cref="Off"/> leaves the stencil test off.</summary>
public enum StencilCompare
{
    Off,
    Always,
    Never,
    Equal,
    NotEqual,
    Less,
    LessEqual,
    Greater,
    GreaterEqual,
}
