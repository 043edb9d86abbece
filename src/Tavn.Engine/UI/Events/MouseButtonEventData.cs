namespace Tavn.Engine.UI.Events;

/// <summary>One mouse button this frame: what it did, and its pointer event.</summary>
public sealed class MouseButtonEventData(PointerEventData buttonData)
{
    public FramePressState ButtonState { get; internal set; } = FramePressState.NotChanged;

    public PointerEventData ButtonData { get; internal set; } = buttonData;

    public bool PressedThisFrame => ButtonState is FramePressState.Pressed or FramePressState.PressedAndReleased;

    public bool ReleasedThisFrame => ButtonState is FramePressState.Released or FramePressState.PressedAndReleased;
}
