namespace Tavn.Lua;

/// <summary>
/// Names the base of the assembly's component classes: every concrete class of this assembly
/// deriving from it can be found by its class name (<c>LuaRegistry.ComponentClass(name)</c>),
/// also when it is not in the component table.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LuaComponentBaseAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
