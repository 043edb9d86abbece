using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

/// <summary>Exposes only the named members of <see cref="Thermometer"/>.</summary>
[LuaClass("Thermo", Module = "Ext", Target = typeof(Thermometer), Members = [".ctor", "Celsius", "Read"])]
internal static class ThermometerLua;
