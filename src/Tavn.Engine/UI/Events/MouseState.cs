namespace Tavn.Engine.UI.Events;

/// <summary>The three mouse buttons' state this frame, as <see cref="PointerInputModule.GetMousePointerEventData"/> leaves it.</summary>
public sealed class MouseState
{
    internal MouseState(PointerEventData left, PointerEventData right, PointerEventData middle)
    {
        Left = new MouseButtonEventData(left);
        Right = new MouseButtonEventData(right);
        Middle = new MouseButtonEventData(middle);
    }

    public MouseButtonEventData Left { get; }

    public MouseButtonEventData Right { get; }

    public MouseButtonEventData Middle { get; }
}
