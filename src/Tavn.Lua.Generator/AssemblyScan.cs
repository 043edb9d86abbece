/*
 * Turns the assembly attributes and declared types of a compilation into one AssemblyModel of
 * output records and diagnostics. Read goes over the attributes first and the types second,
 * because the base class that Derives tests against comes from an attribute. Export, Component and
 * DelegateEmitter make the records, while Types and Nested walk the declared types. User mistakes
 * do not throw: Export and Unique add to the one diagnostics list that Read hands them, and leave
 * the rejected entry out.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;

namespace Tavn.Lua.Generator;

/// <summary>Reads the assembly-level export, delegate and component declarations of a compilation.</summary>
internal static class AssemblyScan
{
    public static AssemblyModel Read(Compilation compilation, CancellationToken cancel)
    {
        var diagnostics = new List<DiagnosticInfo>();
        var exports = new List<ClassOutput>();
        var delegates = new List<DelegateOutput>();
        var components = new List<ComponentOutput>();
        INamedTypeSymbol? componentBase = null;

        foreach (var attr in compilation.Assembly.GetAttributes())
        {
            cancel.ThrowIfCancellationRequested();
            switch (attr.AttributeClass?.ToDisplayString())
            {
                case "Tavn.Lua.LuaExportAttribute":
                    if (Export(compilation, attr, diagnostics, cancel) is { } export)
                        exports.Add(export);
                    break;
                case "Tavn.Lua.LuaDelegateAttribute" when attr.ConstructorArguments.Length == 2 && attr.ConstructorArguments[0].Value is INamedTypeSymbol type:
                    if (DelegateEmitter.Build(type, Symbols.CtorString(attr, 1) ?? type.Name, Symbols.Named(attr, "Module") as string ?? "") is { } output)
                        delegates.Add(output);
                    break;
                case "Tavn.Lua.LuaComponentAttribute" when attr.ConstructorArguments.Length == 2 && attr.ConstructorArguments[0].Value is INamedTypeSymbol type:
                    components.Add(Component(Symbols.CtorString(attr, 1) ?? type.Name, type, Site.Of(attr)));
                    break;
                case "Tavn.Lua.LuaComponentBaseAttribute" when attr.ConstructorArguments.Length == 1:
                    // Stays null when the argument is not a named type, and the class search below
                    // then finds nothing. A later attribute of this kind replaces an earlier one.
                    componentBase = attr.ConstructorArguments[0].Value as INamedTypeSymbol;
                    break;
            }
        }

        var componentClasses = new List<ComponentOutput>();
        // Starts from the assembly's own global namespace, not the compilation's, so types of
        // referenced assemblies are not visited.
        foreach (var type in Types(compilation.Assembly.GlobalNamespace))
        {
            cancel.ThrowIfCancellationRequested();
            // The key is argument 0 here but argument 1 on the assembly attribute, where the type
            // comes first. Both forms fill the same list, so Unique also catches a clash between
            // them.
            if (Symbols.Attribute(type, "Tavn.Lua.LuaComponentAttribute") is { } attr)
                components.Add(Component(Symbols.CtorString(attr, 0) ?? type.Name, type, Site.Of(type)));
            // The key is the bare class name, so classes of the same name in two namespaces
            // collide in Unique.
            if (componentBase is not null && type is { TypeKind: TypeKind.Class, IsAbstract: false, IsGenericType: false } && Symbols.IsReachable(type) && Derives(type, componentBase))
                componentClasses.Add(Component(type.Name, type, Site.Of(type)));
        }

        // Arguments are evaluated left to right: both Unique calls add their duplicates before the
        // diagnostics are wrapped, so that argument must stay last.
        return new AssemblyModel(compilation.AssemblyName,
            new EquatableArray<ClassOutput>(exports),
            new EquatableArray<DelegateOutput>(delegates),
            new EquatableArray<ComponentOutput>(Unique(components, "in the component table", diagnostics)),
            new EquatableArray<ComponentOutput>(Unique(componentClasses, "among the component classes", diagnostics)),
            new EquatableArray<DiagnosticInfo>(diagnostics));
    }

    private static ClassOutput? Export(Compilation compilation, AttributeData attr, List<DiagnosticInfo> diagnostics, CancellationToken cancel)
    {
        var site = Site.Of(attr);
        if (attr.ConstructorArguments.Length == 0 || attr.ConstructorArguments[0].Value is not INamedTypeSymbol type)
        {
            diagnostics.Add(new DiagnosticInfo("TAVNLUA001", "an export line must name a class or struct type", site));
            return null;
        }
        var display = ApiListing.Type(type);
        // Generic types of this assembly pass, because ClassEmitter.Build accepts a closed generic
        // type only with a member list, which the [LuaClass] route does not give.
        if (SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, compilation.Assembly) && !type.IsGenericType)
        {
            diagnostics.Add(new DiagnosticInfo("TAVNLUA007",
                $"{display} is declared in this assembly: mark it [LuaClass] and its members [LuaMember] instead of exporting it", site));
            return null;
        }
        if (Symbols.Named(attr, "Members") is not object?[] list)
        {
            diagnostics.Add(new DiagnosticInfo("TAVNLUA005",
                $"the export of {display} has no member list: name the members scripts may use (Members = [...]), so a new public member does not reach them unseen", site));
            return null;
        }
        // An entry "Name=luaName" exposes Name under another Lua name.
        var members = new Dictionary<string, string?>();
        foreach (var entry in list.OfType<string>())
        {
            var parts = entry.Split('=');
            var name = parts[0].Trim();
            // The first entry for a name wins: "Run=go" followed by "Run=start" keeps "go". Null
            // makes Build use the member's own name.
            if (!members.ContainsKey(name))
                members[name] = parts.Length > 1 ? parts[1].Trim() : null;
        }
        // Problems Build finds travel in the returned ClassOutput's own Diagnostics, not in the
        // list used here.
        return ClassEmitter.Build(type, Symbols.CtorString(attr, 1), Symbols.Named(attr, "Module") as string ?? "", members,
            site, compilation.AssemblyName, cancel);
    }

    private static ComponentOutput Component(string key, INamedTypeSymbol type, Site site) =>
        new(key, Symbols.Name(type), ApiListing.Type(type), site);

    /// <summary>The entries with distinct keys; a key given twice is an error at its second place.</summary>
    private static List<ComponentOutput> Unique(List<ComponentOutput> entries, string where, List<DiagnosticInfo> diagnostics)
    {
        var unique = new List<ComponentOutput>();
        // Groups keep the order of first appearance and keys are case-sensitive. Three entries
        // named "Door" give one kept entry and two diagnostics.
        foreach (var group in entries.GroupBy(e => e.Key))
        {
            var first = group.First();
            unique.Add(first);
            foreach (var other in group.Skip(1))
                diagnostics.Add(new DiagnosticInfo("TAVNLUA008",
                    $"the component name '{first.Key}' is used twice {where}: for {first.Display} and for {other.Display}", other.Site));
        }
        return unique;
    }

    private static bool Derives(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        // Starts at the parent, so the base class itself is not counted as a component class.
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType))
                return true;
        }
        return false;
    }

    private static IEnumerable<INamedTypeSymbol> Types(INamespaceSymbol ns)
    {
        foreach (var type in ns.GetTypeMembers().SelectMany(Nested))
            yield return type;
        foreach (var child in ns.GetNamespaceMembers())
        {
            foreach (var type in Types(child))
                yield return type;
        }
    }

    /// <summary>
    /// Recursive, outer type first: A containing B containing C yields A, B, C.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> Nested(INamedTypeSymbol type) =>
        new[] { type }.Concat(type.GetTypeMembers().SelectMany(Nested));
}
