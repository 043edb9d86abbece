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

    /// <summary>
    /// For a method that takes and returns only numbers and never calls into Lua (no Lua
    /// function, table or state use, directly or through what it calls): LuaJIT's FFI calls it
    /// directly, several times faster than a C function. Calling into Lua from inside it would
    /// corrupt the running Lua stack, so the binding refuses that with a Lua error. Instance
    /// methods qualify on classes, not structs.
    /// </summary>
    public bool Fast { get; set; }
}
