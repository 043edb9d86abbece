using System.Diagnostics;
using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

/// <summary>Exposes every public declared member of a framework type.</summary>
[LuaClass(Module = "Ext", Target = typeof(Stopwatch))]
internal static class StopwatchLua;
