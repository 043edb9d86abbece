using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

// The ordered dictionary from text to engine object.
[assembly: LuaExport(typeof(ListDictionary<string, EngineObject>), "ListDictionary_string_EngineObject", Members = [
    ".ctor", "Add", "Remove", "Clear", "ContainsKey", "TryGetValue", "GetByKey", "GetByIndex", "GetIndexByKey", "SetValue",
    "Count", "dic", "list", "Dispose"])]
