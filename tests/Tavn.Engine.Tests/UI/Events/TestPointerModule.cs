using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

/// <summary>A pointer module as a game's would be: direct touches first, else the mouse's three buttons.</summary>
public sealed class TestPointerModule : PointerInputModule
{
    public override void Process()
    {
        if (ProcessTouchEvents() || !Input.MousePresent)
        {
            return;
        }
        var mouse = GetMousePointerEventData();
        ProcessMouseButton(mouse.Left);
        ProcessMove(mouse.Left.ButtonData);
        ProcessDrag(mouse.Left.ButtonData);
        ProcessMouseButton(mouse.Right);
        ProcessDrag(mouse.Right.ButtonData);
        ProcessMouseButton(mouse.Middle);
        ProcessDrag(mouse.Middle.ButtonData);
    }
}
