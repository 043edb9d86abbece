namespace Tavn.Lua;

/// <summary>
/// Enters a component type in the assembly's component table (<c>LuaRegistry.Components</c>),
/// through which scripts add and find components by a short name: on a class of this assembly,
/// or on the assembly with a type of another one (<c>[assembly: LuaComponent(typeof(Transform))]</c>).
/// The name defaults to the class name. A few entries are types scripts only look up by name, such as
/// an enumeration; adding one as a component fails.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Assembly, AllowMultiple = true, Inherited = false)]
public sealed class LuaComponentAttribute : Attribute
{
    public LuaComponentAttribute(string? name = null) => Name = name;

    public LuaComponentAttribute(Type type, string? name = null)
    {
        Type = type;
        Name = name;
    }

    public string? Name { get; }

    public Type? Type { get; }
}
