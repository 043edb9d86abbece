using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Tavn.Lua.Generator;

/// <summary>A diagnostic kept as plain values (a Location does not compare across runs).</summary>
internal sealed record DiagnosticInfo(string Id, string Message, string Path, TextSpan Span, LinePositionSpan Lines)
{
    public static DiagnosticInfo Create(string id, string message, ISymbol symbol)
    {
        var location = symbol.Locations.Length > 0 ? symbol.Locations[0] : Location.None;
        var lines = location.GetLineSpan();
        return new DiagnosticInfo(id, message, lines.Path ?? "", location.SourceSpan, lines.Span);
    }

    public Diagnostic ToDiagnostic()
    {
        var descriptor = new DiagnosticDescriptor(Id, "Lua binding", "{0}", "Tavn.Lua", DiagnosticSeverity.Error, true);
        var location = Path.Length == 0 ? Location.None : Location.Create(Path, Span, Lines);
        return Diagnostic.Create(descriptor, location, Message);
    }
}
