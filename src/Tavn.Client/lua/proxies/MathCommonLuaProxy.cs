using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the geometry helpers of <see cref="MathCommon"/> to the scripts.</summary>
[LuaClass("MathCommon", Module = "zq", Target = typeof(MathCommon))]
internal static class MathCommonLuaProxy
{
}
