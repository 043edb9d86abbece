namespace Tavn.Lua.Generator;

/// <summary>The generated wrapper of one exposed class, and what the registry needs of it.</summary>
internal sealed record ClassOutput(
    string HintName,
    string Source,
    string WrapperName,
    int Depth,
    EquatableArray<DelegateOutput> Delegates,
    EquatableArray<DiagnosticInfo> Diagnostics);
