using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Tavn.Lua.Generator;

/// <summary>
/// The lines of the script API listing: what scripts can reach, in C# terms but without
/// namespaces, so moving a type between namespaces does not change the listing.
/// </summary>
internal static class ApiListing
{
    private static readonly SymbolDisplayFormat TypeFormat = new(
        typeQualificationStyle: SymbolDisplayTypeQualificationStyle.NameAndContainingTypes,
        genericsOptions: SymbolDisplayGenericsOptions.IncludeTypeParameters,
        miscellaneousOptions: SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    public static string Type(ITypeSymbol type) => type.ToDisplayString(TypeFormat);

    public static string Parameters(IMethodSymbol m) => string.Join(", ", m.Parameters.Select(Parameter));

    public static string Returns(IMethodSymbol m) => m.ReturnsVoid ? "" : ": " + Type(m.ReturnType);

    public static string Value(object? value) => SymbolDisplay.FormatPrimitive(value!, true, false) ?? "null";

    private static string Parameter(IParameterSymbol p)
    {
        var prefix = p.RefKind switch
        {
            RefKind.Out => "out ",
            RefKind.Ref => "ref ",
            _ => p.IsParams ? "params " : "",
        };
        var text = prefix + Type(p.Type) + " " + p.Name;
        return p.HasExplicitDefaultValue ? text + " = " + Value(p.ExplicitDefaultValue) : text;
    }

    /// <summary>A block: the header line, then its entries indented and sorted.</summary>
    public static string Block(string header, IEnumerable<string> entries) =>
        string.Concat(new[] { header + "\n" }.Concat(entries.OrderBy(e => e, System.StringComparer.Ordinal).Select(e => "    " + e + "\n")));
}
