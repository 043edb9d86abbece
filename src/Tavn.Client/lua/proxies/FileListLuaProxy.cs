using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows the map from text to text (the storage folder's file list) to the scripts: lookups, changes and iteration.</summary>
[LuaClass("Dictionary_string_string", Target = typeof(Dictionary<string, string>))]
internal static class FileListLuaProxy
{
}
