using Tavn.Client.Lua;
using Tavn.Lua;

namespace Tavn.Client.Core;

public static partial class GameUtil
{
    /// <summary>The Lua script manager of the process; made by "LOAD_LUA", dropped by the exit command.</summary>
    [LuaMember]
    public static LuaScriptMgr? LuaScritptMgr;
}
