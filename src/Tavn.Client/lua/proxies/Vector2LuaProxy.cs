using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows two-component vectors to the scripts; each Lua value holds its own copy.</summary>
[LuaClass("Vector2", Module = "Tavn.Engine", Target = typeof(System.Numerics.Vector2), Members = [".ctor", "X=x", "Y=y", "Zero=zero", "One=one", "Distance", "Dot", "Length"])]
internal static class Vector2LuaProxy
{
}
