/*
 * Reduces a Roslyn location to a path and two spans, so a declaration can be kept and compared by
 * value without holding its syntax tree, and turned back into a location later.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Tavn.Lua.Generator;

/// <summary>Where in the source an exposure is declared: a type's declaration or an attribute line.</summary>
internal sealed record Site(string Path, TextSpan Span, LinePositionSpan Lines)
{
    /// <summary>
    /// Only the first location counts, so a partial type is represented by one of its declarations.
    /// </summary>
    public static Site Of(ISymbol symbol) => Of(symbol.Locations.Length > 0 ? symbol.Locations[0] : Location.None);

    public static Site Of(AttributeData attr) =>
        Of(attr.ApplicationSyntaxReference is { } r ? Location.Create(r.SyntaxTree, r.Span) : Location.None);

    private static Site Of(Location location)
    {
        var lines = location.GetLineSpan();
        return new Site(lines.Path ?? "", location.SourceSpan, lines.Span);
    }

    /// <summary>
    /// An empty path stands for Location.None, which has no path in its line span, so a site made
    /// from no location converts back to none.
    /// </summary>
    public Location ToLocation() => Path.Length == 0 ? Location.None : Location.Create(Path, Span, Lines);
}
