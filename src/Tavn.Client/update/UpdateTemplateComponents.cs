using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>The update components a template may carry, entered when the client assembly loads.</summary>
internal static class UpdateTemplateComponents
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The start-up screen's template may be instantiated before its class is touched, so the name is entered as the assembly loads.")]
    internal static void Enter() =>
        // The screen finds its parts by path; it needs no properties.
        TemplateComponents.RegisterOnFirstUse(static () => TemplateComponents.Register<Logo>(nameof(Logo), static (_, _, _) => { }));
}
