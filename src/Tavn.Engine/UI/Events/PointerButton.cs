namespace Tavn.Engine.UI.Events;

/// <summary>The mouse button a pointer event stands for; a touch counts as the left button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
