using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the on-screen debug members of <see cref="UIDebug"/> to the scripts.</summary>
[LuaClass("UIDebug", Target = typeof(UIDebug), Members = ["CreateInstance", "ClearUILineText", "debugRaycast"])]
internal static class UIDebugLuaProxy
{
}
