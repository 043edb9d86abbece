using Tavn.Engine;
using Tavn.Lua;

// A text asset of a bundle (a loader's main asset) as scripts read it.
[assembly: LuaExport(typeof(TextAsset), Module = "Tavn.Engine", Members = ["Text"])]

// The file list (the storage folder's map from text to text) as scripts see it: lookups, changes
// and iteration, e.g. local e = map:GetEnumerator() while e:MoveNext() do local k, v = e.Current.Key, e.Current.Value end.
[assembly: LuaExport(typeof(Dictionary<string, string>), "Dictionary_string_string", Members = [
    ".ctor", "Add", "TryAdd", "Remove", "Clear", "ContainsKey", "ContainsValue", "TryGetValue", "GetEnumerator", "Count", "Keys", "Values",
    "Comparer", "Capacity", "EnsureCapacity", "TrimExcess", "GetObjectData", "OnDeserialization"])]
[assembly: LuaExport(typeof(Dictionary<string, string>.Enumerator), "Dictionary_string_string_Enumerator", Members = [".ctor", "MoveNext", "Current", "Dispose"])]
[assembly: LuaExport(typeof(KeyValuePair<string, string>), "KeyValuePair_string_string", Members = [".ctor", "Key", "Value", "Deconstruct", "ToString"])]
