namespace Tavn.Lua;

/// <summary>
/// Gives scripts a callback constructor for a delegate type: <c>Module.Name(fn[, self])</c>
/// returns a delegate that calls the Lua function (with self first when given). On a delegate
/// declaration, or on the assembly with the delegate type (for types such as <c>Action&lt;int&gt;</c>).
/// Delegate parameters of exposed members take Lua functions directly without this attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Delegate | AttributeTargets.Assembly, AllowMultiple = true, Inherited = false)]
public sealed class LuaDelegateAttribute : Attribute
{
    public LuaDelegateAttribute(string? name = null) => Name = name;

    public LuaDelegateAttribute(Type type, string name)
    {
        Type = type;
        Name = name;
    }

    public string? Name { get; }

    public Type? Type { get; }

    /// <summary>Dotted module path; null for the default (the owner's module for a nested delegate).</summary>
    public string? Module { get; set; }
}
