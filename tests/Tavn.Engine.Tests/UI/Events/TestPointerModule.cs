using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine.Tests.UI.Events;

/// <summary>A pointer module as a game's would be: direct touches first, else the mouse's three buttons.</summary>
public sealed class TestPointerModule : PointerInputModule
{
    public override void Process()
    {
        var input = Input;
        var touched = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Kind == TouchKind.Indirect)
            {
                continue;
            }
            touched = true;
            var data = GetTouchPointerEventData(touch, out var pressed, out var released);
            ProcessTouch(data, pressed, released);
        }
        if (touched || !input.MousePresent)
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
