namespace Tavn.Engine;

/// <summary>What a draw that passes the stencil test writes into the stencil buffer (a mask writes, what it masks keeps).</summary>
public enum StencilOperation
{
    Keep,
    Replace,
    IncrementSaturate,
    DecrementSaturate,
}
