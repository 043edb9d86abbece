namespace Tavn.Lua;

/// <summary>
/// Exposes a class to Lua; the source generator writes its wrappers and adds it to the assembly's
/// <c>LuaRegistry.Register(LuaState)</c>. The class table is <see cref="Module"/>.Name (a global
/// when the module is empty; a nested type defaults to the module of its exposed owner plus the
/// owner's name). Members marked <see cref="LuaMemberAttribute"/> are exposed. Its base link is
/// the nearest base class already registered in the state when it is registered.
/// <para>
/// On a proxy class with <see cref="Target"/> set, the target type (one that cannot carry the
/// attributes, such as an engine type) is exposed instead: its public members named in
/// <see cref="Members"/>, or all its public declared members when that is empty. The target may be
/// a closed generic type (<c>typeof(Singleton&lt;EventListener&gt;)</c>); give it a Lua name.
/// </para>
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

    /// <summary>Dotted module path from the global table ("UnityEngine", "zq"); null for the default.</summary>
    public string? Module { get; set; }

    /// <summary>The type to expose in place of the marked proxy class.</summary>
    public Type? Target { get; set; }

    /// <summary>
    /// With <see cref="Target"/>: the member names to expose (all overloads of each; ".ctor" for
    /// constructors); "X=x" exposes the member X under the Lua name x.
    /// </summary>
    public string[]? Members { get; set; }
}
