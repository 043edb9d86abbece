using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>Where <see cref="UILayout.Dock"/> puts both anchors of a rectangle in its parent; <see cref="Fill"/> stretches it.</summary>
[LuaEnum(Module = "zq")]
public enum DockOption
{
    Fill = 0,
    Center = 1,
    TopLeft = 2,
    Top = 3,
    TopRight = 4,
    Right = 5,
    BottomRight = 6,
    Bottom = 7,
    BottomLeft = 8,
    Left = 9,
}
