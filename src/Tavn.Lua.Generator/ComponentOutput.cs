namespace Tavn.Lua.Generator;

/// <summary>A component type scripts find by name: the name, the type, and where it was declared.</summary>
internal sealed record ComponentOutput(string Key, string TypeName, string Display, Site Site);
