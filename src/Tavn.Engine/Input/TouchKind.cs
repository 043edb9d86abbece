namespace Tavn.Engine;

/// <summary>How a touch reaches the screen: a finger on the screen itself, or a remote surface (pointer events skip those).</summary>
public enum TouchKind
{
    Direct,
    Indirect,
}
