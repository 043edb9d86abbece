using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// The static helper API of the scripts, split by concern over its partial files. Main thread only;
/// a failure inside a member called from a script reaches the script as a script error.
/// </summary>
[LuaClass]
public static partial class LuaHelper
{
}
