using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the application facade of <see cref="AppFacade"/> to the scripts.</summary>
[LuaClass("AppFacade", Target = typeof(AppFacade), Members = [".ctor", "Instance", "StartUp", "Dispose"])]
internal static class AppFacadeLuaProxy
{
}
