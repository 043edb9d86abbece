using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows scene objects to the scripts.</summary>
[LuaClass("SceneObject", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.SceneObject))]
internal static class SceneObjectLuaProxy
{
}
