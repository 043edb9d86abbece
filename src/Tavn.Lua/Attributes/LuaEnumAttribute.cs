namespace Tavn.Lua;

/// <summary>Exposes an enumeration as a table of name → number at <see cref="Module"/>.Name.</summary>
[AttributeUsage(AttributeTargets.Enum, Inherited = false)]
public sealed class LuaEnumAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;

    /// <summary>Dotted module path; null for the default (the owner's module for a nested enum).</summary>
    public string? Module { get; set; }
}
