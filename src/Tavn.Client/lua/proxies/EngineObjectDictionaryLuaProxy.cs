using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the ordered dictionary from text to engine object to the scripts.</summary>
[LuaClass("ListDictionary_string_EngineObject", Target = typeof(ListDictionary<string, Tavn.Engine.EngineObject>))]
internal static class EngineObjectDictionaryLuaProxy
{
}
