using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>Base of the UI event manager and of the message bridge to the scripts.</summary>
[LuaClass(Module = "zq")]
public class BaseManager
{
    [LuaMember]
    public DelegateDefine.BaseManagerLoadCallback? loadCallback;

    [LuaMember]
    public ILuaCallback? lualoadCallback;

    [LuaMember]
    public BaseManager()
    {
    }
}
