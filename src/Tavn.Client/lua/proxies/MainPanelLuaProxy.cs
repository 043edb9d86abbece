using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the UI scene references of <see cref="MainPanel"/> to the scripts, readable and writable.</summary>
[LuaClass("MainPanel", Module = "zq", Target = typeof(MainPanel))]
internal static class MainPanelLuaProxy
{
}
