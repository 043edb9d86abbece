using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the screen size and sleep setting to the scripts.</summary>
[LuaClass("Screen", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.Screen))]
internal static class ScreenLuaProxy
{
}
