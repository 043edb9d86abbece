using Microsoft.CodeAnalysis;

namespace Tavn.Lua.Generator;

/// <summary>A diagnostic kept as plain values (a Location does not compare across runs).</summary>
internal sealed record DiagnosticInfo(string Id, string Message, Site Site)
{
    public static DiagnosticInfo Create(string id, string message, ISymbol symbol) => new(id, message, Site.Of(symbol));

    public Diagnostic ToDiagnostic()
    {
        var descriptor = new DiagnosticDescriptor(Id, "Lua binding", "{0}", "Tavn.Lua", DiagnosticSeverity.Error, true);
        return Diagnostic.Create(descriptor, Site.ToLocation(), Message);
    }
}
