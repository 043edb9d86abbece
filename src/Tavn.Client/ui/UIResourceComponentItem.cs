using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>One named part of a window: the key scripts look it up by, the kind of the part and the part itself.</summary>
[LuaClass(Module = "zq")]
public class UIResourceComponentItem
{
    [LuaMember]
    public string key = string.Empty;

    [LuaMember]
    public string typeName = string.Empty;

    [LuaMember]
    public EngineObject? value;

    [LuaMember]
    public UIResourceComponentItem()
    {
    }
}
