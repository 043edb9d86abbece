using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tavn.Lua.Generator;

/// <summary>
/// Writes the Lua wrappers of every <c>[LuaClass]</c>, <c>[LuaEnum]</c> and <c>[LuaDelegate]</c>
/// type of an assembly, and its <c>LuaRegistry.Register(LuaState)</c> (namespace = the assembly
/// name) that registers enumerations, then classes base-first, then callback constructors.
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

        var assemblyDelegates = context.CompilationProvider.Select(static (c, _) =>
            new EquatableArray<DelegateOutput>(c.Assembly.GetAttributes()
                .Where(a => a.AttributeClass?.ToDisplayString() == "Tavn.Lua.LuaDelegateAttribute" &&
                            a.ConstructorArguments.Length == 2 && a.ConstructorArguments[0].Value is INamedTypeSymbol)
                .Select(a => BuildDelegate((INamedTypeSymbol)a.ConstructorArguments[0].Value!, a))
                .Where(d => d is not null)
                .Select(d => d!)));

        var assemblyName = context.CompilationProvider.Select(static (c, _) => c.AssemblyName);

        context.RegisterSourceOutput(classes, static (spc, output) =>
        {
            foreach (var d in output.Diagnostics)
                spc.ReportDiagnostic(d.ToDiagnostic());
            if (output.Source.Length > 0)
                spc.AddSource(output.HintName, output.Source);
        });

        context.RegisterSourceOutput(declaredDelegates, static (spc, d) =>
        {
            if (d.Problem is not null)
                spc.ReportDiagnostic(d.Problem.ToDiagnostic());
        });

        var all = classes.Collect()
            .Combine(enums.Collect())
            .Combine(declaredDelegates.Collect())
            .Combine(assemblyDelegates)
            .Combine(assemblyName);

        context.RegisterSourceOutput(all, static (spc, input) =>
        {
            var ((((classList, enumList), declared), fromAssembly), name) = input;
            spc.AddSource("LuaRegistry.g.cs", EmitRegistry(name, classList, enumList, declared.Where(d => d.Output is not null).Select(d => d.Output!).Concat(fromAssembly)));
        });
    }

    private static EnumOutput BuildEnum(INamedTypeSymbol type, AttributeData attr)
    {
        var name = Symbols.CtorString(attr, 0) ?? type.Name;
        var module = Symbols.Named(attr, "Module") as string ?? Symbols.DefaultModule(type);
        var values = type.GetMembers().OfType<IFieldSymbol>()
            .Where(f => f.HasConstantValue)
            .Select(f => $"new(\"{f.Name}\", {System.Convert.ToDouble(f.ConstantValue, System.Globalization.CultureInfo.InvariantCulture).ToString("R", System.Globalization.CultureInfo.InvariantCulture)})");
        var statement = $"state.RegisterEnum(\"{name}\", \"{module}\", new global::System.Collections.Generic.KeyValuePair<string, double>[] {{ {string.Join(", ", values)} }});";
        return new EnumOutput(Symbols.Name(type), statement);
    }

    private static DelegateOutput? BuildDelegate(INamedTypeSymbol type, AttributeData attr)
    {
        var fromAssembly = attr.ConstructorArguments.Length == 2;
        var name = Symbols.CtorString(attr, fromAssembly ? 1 : 0) ?? type.Name;
        var module = Symbols.Named(attr, "Module") as string ?? (fromAssembly ? "" : Symbols.DefaultModule(type));
        return DelegateEmitter.Build(type, name, module);
    }

    private static string EmitRegistry(string? assemblyName, ImmutableArray<ClassOutput> classes, ImmutableArray<EnumOutput> enums, IEnumerable<DelegateOutput> constructors)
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
        sb.AppendLine($"namespace {ClassEmitter.Namespace(assemblyName)};");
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
        foreach (var c in classes.Where(c => c.Source.Length > 0).OrderBy(c => c.Depth).ThenBy(c => c.WrapperName, System.StringComparer.Ordinal))
            sb.AppendLine($"        {c.WrapperName}.Register(state);");
        foreach (var d in delegates.Values.Where(d => d.ConstructorName is not null).OrderBy(d => d.Key, System.StringComparer.Ordinal))
        {
            sb.AppendLine($"        state.RegisterFunction(\"{d.ConstructorName}\", \"{d.Module}\", &New_{d.Key}, -1, 1);");
        }
        sb.AppendLine("    }");
        sb.AppendLine();
        foreach (var d in delegates.Values.OrderBy(d => d.Key, System.StringComparer.Ordinal))
            sb.Append(d.Factory);
        sb.AppendLine("}");
        return sb.ToString();
    }
}
