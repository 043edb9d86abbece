using Tavn.Client.Lua;

namespace Tavn.Client.Core;

public static partial class GameUtil
{
    /// <summary>The Lua script manager of the process; made by "LOAD_LUA", dropped by the exit command.</summary>
    public static LuaScriptMgr? LuaScritptMgr;
}
