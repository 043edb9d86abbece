namespace Tavn.Lua;

/// <summary>
/// Exposes a member of a <see cref="LuaClassAttribute"/> class: a method (overloads sharing one
/// Lua name are chosen by argument count and Lua types), a constructor (the class's <c>New</c>),
/// a field or property (readable, and assignable when writable), or a constant (read-only).
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor | AttributeTargets.Property | AttributeTargets.Field, Inherited = false)]
public sealed class LuaMemberAttribute(string? name = null) : Attribute
{
    /// <summary>The Lua name; the member's own name when null.</summary>
    public string? Name { get; } = name;
}
