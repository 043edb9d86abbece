namespace Tavn.Lua;

/// <summary>
/// Exposes a type that cannot carry <see cref="LuaClassAttribute"/> (an engine or runtime type, or
/// a closed generic type such as <c>Singleton&lt;EventListener&gt;</c>) to Lua, as if it did:
/// <c>[assembly: LuaExport(typeof(Vector3), Module = "Tavn.Engine", Members = [".ctor", "X=x"])]</c>.
/// Each subsystem keeps its export lines in one file of its folder. A type is exposed once, by
/// its own attribute or by one export line.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaExportAttribute(Type type, string? name = null) : Attribute
{
    public Type Type { get; } = type;

    /// <summary>The Lua name; the type's own name when null.</summary>
    public string? Name { get; } = name;

    /// <summary>Dotted module path from the global table; null for the global table.</summary>
    public string? Module { get; set; }

    /// <summary>
    /// Required: the public declared members to expose (all overloads of each that can cross to
    /// Lua; ".ctor" for the constructors); "X=x" exposes the member X under the Lua name x. A name
    /// the type does not have, or one whose overloads all cannot cross, is a build error, and so
    /// is a missing list, so a new public member never reaches scripts unseen.
    /// </summary>
    public string[]? Members { get; set; }
}
