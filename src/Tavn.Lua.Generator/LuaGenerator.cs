using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tavn.Lua.Generator;

/// <summary>
/// Writes the Lua wrappers of every <c>[LuaClass]</c>, <c>[LuaEnum]</c> and <c>[LuaDelegate]</c>
/// type of an assembly and of every type its <c>[assembly: LuaExport]</c> lines name, and its
/// <c>LuaRegistry</c> (namespace = the assembly name): <c>Register(LuaState)</c>, which registers
/// enumerations, then classes base-first, then callback constructors; the component table and the
/// component classes by name; and <c>Api</c>, the sorted listing of all that scripts can reach.
/// Faulty exposures are build errors (TAVNLUA001-010) naming the type and member.
/// </summary>
[Generator]
public sealed class LuaGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider.ForAttributeWithMetadataName(
            "Tavn.Lua.LuaClassAttribute",
            static (node, _) => node is TypeDeclarationSyntax,
            static (ctx, cancel) => ClassEmitter.Build(ctx, cancel));

        var enums = context.SyntaxProvider.ForAttributeWithMetadataName(
            "Tavn.Lua.LuaEnumAttribute",
            static (node, _) => node is EnumDeclarationSyntax,
            static (ctx, _) => BuildEnum((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes[0]));

        var declaredDelegates = context.SyntaxProvider.ForAttributeWithMetadataName(
            "Tavn.Lua.LuaDelegateAttribute",
            static (node, _) => node is DelegateDeclarationSyntax,
            static (ctx, _) =>
            {
                var type = (INamedTypeSymbol)ctx.TargetSymbol;
                var output = BuildDelegate(type, ctx.Attributes[0]);
                var problem = output is null
                    ? DiagnosticInfo.Create("TAVNLUA003", $"{type.Name} cannot get a Lua callback constructor: its parameters and result must cross to Lua (no ref, out, pointer or span types) and it must be public or internal", type)
                    : null;
                return (Output: output, Problem: problem);
            });

        var assembly = context.CompilationProvider.Select(static (c, cancel) => AssemblyScan.Read(c, cancel));

        context.RegisterSourceOutput(declaredDelegates, static (spc, d) =>
        {
            if (d.Problem is not null)
                spc.ReportDiagnostic(d.Problem.ToDiagnostic());
        });

        var all = classes.Collect()
            .Combine(enums.Collect())
            .Combine(declaredDelegates.Collect())
            .Combine(assembly);

        context.RegisterSourceOutput(all, static (spc, input) =>
        {
            var (((declaredClasses, enumList), declared), model) = input;
            foreach (var d in model.Diagnostics)
                spc.ReportDiagnostic(d.ToDiagnostic());
            var exposed = new List<ClassOutput>();
            foreach (var c in declaredClasses.Concat(model.Exports))
            {
                foreach (var d in c.Diagnostics)
                    spc.ReportDiagnostic(d.ToDiagnostic());
                if (c.Source.Length > 0)
                    exposed.Add(c);
            }
            var unique = Unique(exposed, spc);
            foreach (var c in unique)
                spc.AddSource(c.HintName, c.Source);
            var constructors = declared.Where(d => d.Output is not null).Select(d => d.Output!).Concat(model.Delegates);
            spc.AddSource("LuaRegistry.g.cs", EmitRegistry(model, unique, enumList, constructors));
        });
    }

    /// <summary>
    /// The classes without a second exposure of a type or a second use of a Lua name: each is an
    /// error at the later place (by file and position), naming both.
    /// </summary>
    private static List<ClassOutput> Unique(List<ClassOutput> classes, SourceProductionContext spc)
    {
        var byType = new Dictionary<string, ClassOutput>();
        var byName = new Dictionary<string, ClassOutput>();
        var unique = new List<ClassOutput>();
        foreach (var c in classes.OrderBy(c => c.Site.Path, System.StringComparer.Ordinal).ThenBy(c => c.Site.Span.Start))
        {
            if (byType.TryGetValue(c.TypeKey, out var first))
            {
                spc.ReportDiagnostic(new DiagnosticInfo("TAVNLUA009",
                    $"{c.Display} is exposed to Lua twice: as {first.LuaName} ({Place(first.Site)}) and as {c.LuaName}; expose it once, by [LuaClass] on it or by one export line", c.Site).ToDiagnostic());
                continue;
            }
            if (byName.TryGetValue(c.LuaName, out first))
            {
                spc.ReportDiagnostic(new DiagnosticInfo("TAVNLUA010",
                    $"the Lua name {c.LuaName} is given to both {first.Display} ({Place(first.Site)}) and {c.Display}", c.Site).ToDiagnostic());
                continue;
            }
            byType[c.TypeKey] = c;
            byName[c.LuaName] = c;
            unique.Add(c);
        }
        return unique;
    }

    private static string Place(Site site) => $"{System.IO.Path.GetFileName(site.Path)}:{site.Lines.Start.Line + 1}";

    private static EnumOutput BuildEnum(INamedTypeSymbol type, AttributeData attr)
    {
        var name = Symbols.CtorString(attr, 0) ?? type.Name;
        var module = Symbols.Named(attr, "Module") as string ?? Symbols.DefaultModule(type);
        var fields = type.GetMembers().OfType<IFieldSymbol>()
            .Where(f => f.HasConstantValue)
            .Select(f => (f.Name, Value: System.Convert.ToDouble(f.ConstantValue, System.Globalization.CultureInfo.InvariantCulture).ToString("R", System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        var values = fields.Select(f => $"new(\"{f.Name}\", {f.Value})");
        var statement = $"state.RegisterEnum(\"{name}\", \"{module}\", new global::System.Collections.Generic.KeyValuePair<string, double>[] {{ {string.Join(", ", values)} }});";
        var luaName = module.Length == 0 ? name : module + "." + name;
        return new EnumOutput(Symbols.Name(type), statement, luaName,
            ApiListing.Block($"enum {luaName} ({ApiListing.Type(type)})", fields.Select(f => $"{f.Name} = {f.Value}")));
    }

    private static DelegateOutput? BuildDelegate(INamedTypeSymbol type, AttributeData attr) =>
        DelegateEmitter.Build(type, Symbols.CtorString(attr, 0) ?? type.Name, Symbols.Named(attr, "Module") as string ?? Symbols.DefaultModule(type));

    private static string Listing(AssemblyModel model, IEnumerable<ClassOutput> classes, IEnumerable<EnumOutput> enums, IEnumerable<DelegateOutput> functions)
    {
        var exposed = new Dictionary<string, string>();
        foreach (var c in classes)
            exposed[c.TypeKey] = c.LuaName;
        var blocks = new List<KeyValuePair<string, string>>();
        foreach (var c in classes)
        {
            var baseName = c.Bases.Select(b => exposed.TryGetValue(b, out var n) ? n : null).FirstOrDefault(n => n is not null);
            var header = $"class {c.LuaName}{(baseName is null ? "" : " : " + baseName)} ({c.Display})";
            blocks.Add(new(c.LuaName, ApiListing.Block(header, c.Entries)));
        }
        foreach (var e in enums)
            blocks.Add(new(e.LuaName, e.Listing));
        foreach (var f in functions)
        {
            var name = FullName(f.Module!, f.ConstructorName!);
            blocks.Add(new(name, $"function {name}(function fn[, table self]): {f.Signature}\n"));
        }
        var modules = blocks.SelectMany(b => Prefixes(b.Key)).Distinct().OrderBy(m => m, System.StringComparer.Ordinal);
        var sb = new StringBuilder();
        foreach (var m in modules)
            sb.Append("module ").Append(m).Append('\n');
        foreach (var b in blocks.OrderBy(b => b.Key, System.StringComparer.Ordinal).ThenBy(b => b.Value, System.StringComparer.Ordinal))
            sb.Append('\n').Append(b.Value);
        if (model.Components.Items.Length > 0)
            sb.Append('\n').Append(ApiListing.Block("components", model.Components.Select(c => $"{c.Key}: {c.Display}")));
        if (model.ComponentClasses.Items.Length > 0)
            sb.Append('\n').Append(ApiListing.Block("component classes", model.ComponentClasses.Select(c => $"{c.Key}: {c.Display}")));
        return sb.ToString();
    }

    private static string FullName(string module, string name) => module.Length == 0 ? name : module + "." + name;

    private static IEnumerable<string> Prefixes(string name)
    {
        for (var i = name.IndexOf('.'); i >= 0; i = name.IndexOf('.', i + 1))
            yield return name.Substring(0, i);
    }

    private static string EmitRegistry(AssemblyModel model, List<ClassOutput> classes, ImmutableArray<EnumOutput> enums, IEnumerable<DelegateOutput> constructors)
    {
        // One factory per delegate type; a [LuaDelegate] entry (with its constructor) wins over a plain use.
        var delegates = new Dictionary<string, DelegateOutput>();
        foreach (var d in constructors.Concat(classes.SelectMany(c => c.Delegates)))
        {
            if (!delegates.ContainsKey(d.Key))
                delegates[d.Key] = d;
        }
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable disable");
        sb.AppendLine("#pragma warning disable");
        sb.AppendLine($"namespace {ClassEmitter.Namespace(model.Name)};");
        sb.AppendLine();
        sb.AppendLine("/// <summary>Registers this assembly's Lua-exposed types into a state.</summary>");
        sb.AppendLine("internal static unsafe partial class LuaRegistry");
        sb.AppendLine("{");
        sb.AppendLine("    /// <summary>Enumerations, then classes base-first, then callback constructors.</summary>");
        sb.AppendLine("    public static void Register(global::Tavn.Lua.LuaState state)");
        sb.AppendLine("    {");
        foreach (var d in delegates.Values.OrderBy(d => d.Key, System.StringComparer.Ordinal))
            sb.AppendLine($"        {Symbols.Marshal}.RegisterDelegateFactory<{d.TypeName}>(Make_{d.Key});");
        foreach (var e in enums.OrderBy(e => e.Key, System.StringComparer.Ordinal))
            sb.AppendLine($"        {e.Statement}");
        foreach (var c in classes.OrderBy(c => c.Depth).ThenBy(c => c.WrapperName, System.StringComparer.Ordinal))
            sb.AppendLine($"        {c.WrapperName}.Register(state);");
        foreach (var d in delegates.Values.Where(d => d.ConstructorName is not null).OrderBy(d => d.Key, System.StringComparer.Ordinal))
        {
            sb.AppendLine($"        state.RegisterFunction(\"{d.ConstructorName}\", \"{d.Module}\", &New_{d.Key}, -1, 1);");
        }
        sb.AppendLine("    }");
        sb.AppendLine();
        sb.AppendLine("    /// <summary>The component table: the types scripts add and find by these names.</summary>");
        sb.AppendLine("    public static readonly global::System.Collections.Generic.KeyValuePair<string, global::System.Type>[] Components =");
        sb.AppendLine("    {");
        foreach (var c in model.Components.OrderBy(c => c.Key, System.StringComparer.Ordinal))
            sb.AppendLine($"        new(\"{c.Key}\", typeof({c.TypeName})),");
        sb.AppendLine("    };");
        sb.AppendLine();
        sb.AppendLine("    /// <summary>The assembly's component class of that class name, or null.</summary>");
        sb.AppendLine("    public static global::System.Type ComponentClass(string name) => name switch");
        sb.AppendLine("    {");
        foreach (var c in model.ComponentClasses.OrderBy(c => c.Key, System.StringComparer.Ordinal))
            sb.AppendLine($"        \"{c.Key}\" => typeof({c.TypeName}),");
        sb.AppendLine("        _ => null,");
        sb.AppendLine("    };");
        sb.AppendLine();
        sb.AppendLine("    /// <summary>Every module, class, member, enumeration, callback constructor and component name scripts can reach, sorted.</summary>");
        var listing = Listing(model, classes, enums, delegates.Values.Where(d => d.ConstructorName is not null));
        sb.AppendLine($"    public const string Api = @\"{listing.Replace("\"", "\"\"")}\";");
        sb.AppendLine();
        foreach (var d in delegates.Values.OrderBy(d => d.Key, System.StringComparer.Ordinal))
            sb.Append(d.Factory);
        sb.AppendLine("}");
        return sb.ToString();
    }
}
