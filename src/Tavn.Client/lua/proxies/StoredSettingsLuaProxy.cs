using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the engine store of settings to the scripts.</summary>
[LuaClass("StoredSettings", Module = "Tavn.Engine", Target = typeof(Tavn.Engine.StoredSettings))]
internal static class StoredSettingsLuaProxy
{
}
