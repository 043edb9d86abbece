using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows byte colours to the scripts, read-only.</summary>
[LuaClass("Color32", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.Color32), Members = [".ctor", "R=r", "G=g", "B=b", "A=a", "White=white", "Black=black", "Clear=clear"])]
internal static class Color32LuaProxy
{
}
