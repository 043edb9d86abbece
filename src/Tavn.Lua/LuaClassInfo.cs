namespace Tavn.Lua;

/// <summary>What a state keeps of one registered class: its Lua record (tables of members) and instance metatable.</summary>
internal sealed record LuaClassInfo(Type Type, string FullName, int RecordRef, int MetatableRef);
