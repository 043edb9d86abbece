using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the application facts to the scripts.</summary>
[LuaClass("AppInfo", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.AppInfo))]
internal static class AppInfoLuaProxy
{
}
