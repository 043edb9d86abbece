using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows transforms to the scripts.</summary>
[LuaClass("Transform", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.Transform))]
internal static class TransformLuaProxy
{
}
