namespace Tavn.Lua.Generator;

/// <summary>The registration statement of one exposed enumeration, and its block of the API listing.</summary>
internal sealed record EnumOutput(string Key, string Statement, string LuaName, string Listing);
