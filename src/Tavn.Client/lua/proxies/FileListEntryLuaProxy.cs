using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>One entry of a map from text to text, as its enumerator hands it to scripts.</summary>
[LuaClass("KeyValuePair_string_string", Target = typeof(KeyValuePair<string, string>))]
internal static class FileListEntryLuaProxy
{
}
