using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// Lets scripts walk a map from text to text:
/// <c>local e = map:GetEnumerator() while e:MoveNext() do local k, v = e.Current.Key, e.Current.Value end</c>.
/// </summary>
[LuaClass("Dictionary_string_string_Enumerator", Target = typeof(Dictionary<string, string>.Enumerator))]
internal static class FileListEnumeratorLuaProxy
{
}
