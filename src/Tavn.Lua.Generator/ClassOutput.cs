namespace Tavn.Lua.Generator;

/// <summary>
/// The generated wrapper of one exposed class, and what the registry needs of it: the exposed
/// type (its key), its base types nearest first (the registry links the nearest exposed one),
/// and its lines of the API listing.
/// </summary>
internal sealed record ClassOutput(
    string HintName,
    string Source,
    string WrapperName,
    int Depth,
    string TypeKey,
    string LuaName,
    string Display,
    EquatableArray<string> Bases,
    EquatableArray<string> Entries,
    EquatableArray<DelegateOutput> Delegates,
    EquatableArray<DiagnosticInfo> Diagnostics,
    Site Site);
