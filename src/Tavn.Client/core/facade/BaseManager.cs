using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>Base of the UI event manager and of the message bridge to the scripts.</summary>
public class BaseManager
{
    public DelegateDefine.BaseManagerLoadCallback? loadCallback;

    public ILuaCallback? lualoadCallback;
}
