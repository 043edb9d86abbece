namespace Tavn.Lua;

/// <summary>
/// Exposes a class of this assembly to Lua; the source generator writes its wrappers and adds it
/// to the assembly's <c>LuaRegistry.Register(LuaState)</c>. The class table is
/// <see cref="Module"/>.Name (a global when the module is empty; a nested type defaults to the
/// module of its exposed owner plus the owner's name). Only members marked
/// <see cref="LuaMemberAttribute"/> are exposed. Its base link is the nearest base class already
/// registered in the state when it is registered. Types of other assemblies (engine and runtime
/// types) are exposed by a <see cref="LuaExportAttribute"/> line instead.
/// <para>
/// Instance members of a struct work on the copy that each Lua value holds: assigning
/// <c>v.x</c> changes that value only, and a changed value is stored back by assigning it.
/// </para>
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class LuaClassAttribute(string? name = null) : Attribute
{
    /// <summary>The Lua name; the type's own name when null.</summary>
    public string? Name { get; } = name;

    /// <summary>Dotted module path from the global table ("Tavn.Engine", "zq"); null for the default.</summary>
    public string? Module { get; set; }
}
