using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>A window's named parts, and nothing more.</summary>
[LuaClass(Module = "zq")]
public class GUITweenView : Behaviour
{
    [LuaMember]
    public UIResource? resources = new();
}
