namespace Tavn.Lua.Generator;

/// <summary>The registration statement of one exposed enumeration.</summary>
internal sealed record EnumOutput(string Key, string Statement);
