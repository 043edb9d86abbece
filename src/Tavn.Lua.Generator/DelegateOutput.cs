namespace Tavn.Lua.Generator;

/// <summary>
/// A delegate type the assembly needs made from Lua functions: its factory, and for a
/// <c>[LuaDelegate]</c> type the callback constructor scripts call and its line of the API listing.
/// </summary>
internal sealed record DelegateOutput(string Key, string TypeName, string Factory, string? ConstructorName, string? Module, string Signature);
