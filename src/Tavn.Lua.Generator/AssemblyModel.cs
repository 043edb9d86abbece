namespace Tavn.Lua.Generator;

/// <summary>
/// What the assembly's own attributes declare: exported types, callback constructors of delegate
/// types, the component table, and the component classes found by class name.
/// </summary>
internal sealed record AssemblyModel(
    string? Name,
    EquatableArray<ClassOutput> Exports,
    EquatableArray<DelegateOutput> Delegates,
    EquatableArray<ComponentOutput> Components,
    EquatableArray<ComponentOutput> ComponentClasses,
    EquatableArray<DiagnosticInfo> Diagnostics);
