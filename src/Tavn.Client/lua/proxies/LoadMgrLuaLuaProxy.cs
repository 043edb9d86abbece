using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the script-facing loader <see cref="LoadMgrLua"/> to the scripts.</summary>
[LuaClass("LoadMgrLua", Target = typeof(LoadMgrLua))]
internal static class LoadMgrLuaLuaProxy
{
}
