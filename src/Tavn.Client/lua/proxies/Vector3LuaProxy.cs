using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows three-component vectors to the scripts; each Lua value holds its own copy, so a changed position is stored back by assigning it.</summary>
[LuaClass("Vector3", Module = "Tavn.Engine", Target = typeof(System.Numerics.Vector3), Members = [".ctor", "X=x", "Y=y", "Z=z", "Zero=zero", "One=one", "Distance", "Dot", "Cross", "Normalize", "Length"])]
internal static class Vector3LuaProxy
{
}
