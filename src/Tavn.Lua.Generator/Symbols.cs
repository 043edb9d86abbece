using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Tavn.Lua.Generator;

/// <summary>Symbol helpers shared by the emitters.</summary>
internal static class Symbols
{
    public const string Marshal = "global::Tavn.Lua.LuaMarshal";
    public const string Native = "global::Tavn.Lua.LuaNative";

    public static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>A C# identifier made from any text (type names with generics, dots, globals).</summary>
    public static string Identifier(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in text.Replace("global::", ""))
            sb.Append(char.IsLetterOrDigit(c) ? c : '_');
        return sb.ToString();
    }

    public static AttributeData? Attribute(ISymbol symbol, string name) =>
        symbol.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == name);

    public static object? Named(AttributeData attr, string name)
    {
        foreach (var kv in attr.NamedArguments)
        {
            if (kv.Key == name)
                return kv.Value.Kind == TypedConstantKind.Array ? kv.Value.Values.Select(v => v.Value).ToArray() : kv.Value.Value;
        }
        return null;
    }

    public static string? CtorString(AttributeData attr, int index) =>
        attr.ConstructorArguments.Length > index ? attr.ConstructorArguments[index].Value as string : null;

    /// <summary>
    /// The default module of a type: for a type nested in an exposed class, the owner's module
    /// plus the owner's Lua name; otherwise the global table.
    /// </summary>
    public static string DefaultModule(INamedTypeSymbol type)
    {
        var owner = type.ContainingType;
        if (owner is null)
            return "";
        var attr = Attribute(owner, "Tavn.Lua.LuaClassAttribute");
        if (attr is null)
            return "";
        var ownerModule = Named(attr, "Module") as string ?? DefaultModule(owner);
        var ownerName = CtorString(attr, 0) ?? owner.Name;
        return ownerModule.Length == 0 ? ownerName : ownerModule + "." + ownerName;
    }

    /// <summary>Whether generated code in the same assembly can reach the symbol.</summary>
    public static bool IsReachable(ISymbol symbol)
    {
        for (var s = symbol; s is not null && s is not INamespaceSymbol; s = s.ContainingSymbol)
        {
            if (s.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal)
                return false;
        }
        return true;
    }

    /// <summary>Whether values of the type can cross to and from Lua.</summary>
    public static bool IsMarshallable(ITypeSymbol type) =>
        type.TypeKind is not (TypeKind.Pointer or TypeKind.FunctionPointer or TypeKind.TypeParameter or TypeKind.Error)
        && !type.IsRefLikeType
        && !(type is INamedTypeSymbol { IsGenericType: true } g && g.TypeArguments.Any(a => !IsMarshallable(a)));

    public static int Depth(ITypeSymbol type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            depth++;
        return depth;
    }

    /// <summary>The expression reading a value of the type from stack index <paramref name="index"/>.</summary>
    public static string Read(ITypeSymbol type, string index)
    {
        if (type is IArrayTypeSymbol { Rank: 1 } array)
            return $"{Marshal}.GetArray<{Name(array.ElementType)}>(L, {index})";
        if (type is INamedTypeSymbol { IsGenericType: true } named &&
            named.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>")
            return $"{Marshal}.GetList<{Name(named.TypeArguments[0])}>(L, {index})";
        if (type.TypeKind == TypeKind.Delegate)
            return $"{Marshal}.GetDelegate<{Name(type)}>(L, {index})";
        // Named directly: Get<string> would run as shared generic code, testing its type at run time.
        if (type.SpecialType == SpecialType.System_String)
            return $"{Marshal}.GetString(L, {index})";
        return $"{Marshal}.Get<{Name(type)}>(L, {index})";
    }

    /// <summary>The statement pushing <paramref name="value"/> of <paramref name="type"/> (strings directly, as in <see cref="Read"/>).</summary>
    public static string Push(ITypeSymbol type, string value) => type.SpecialType == SpecialType.System_String
        ? $"{Marshal}.PushString(L, {value});"
        : $"{Marshal}.Push<{Name(type)}>(L, {value});";

    public static string Is(ITypeSymbol type, string index) => $"{Marshal}.Is<{Name(type)}>(L, {index})";
}
