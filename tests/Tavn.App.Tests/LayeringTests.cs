/*
 * Checks the layering in three ways: by reading the references recorded in built assemblies, by
 * parsing source files for their namespaces, and by binding the client's sources with Roslyn to
 * see which symbols they use. The assemblies come from the test's output folder, the sources from
 * the tree under Root. The two binding tests share the lazily built Client compilation and hand
 * Uses a file filter and a symbol filter. The namespace and binding tests gather their violations
 * in a list first, so one failure shows them together.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tavn.App.Tests;

/// <summary>
/// Which part of the tree may use which: the engine uses nothing of ours above it, only the window
/// backend uses Raylib, the client keeps one namespace per subsystem folder, no client code
/// outside core/startup uses the start-up wiring, and only scripts call LuaHelper.
/// </summary>
public sealed class LayeringTests
{
    private const string RaylibAssembly = "Raylib-cs";

    /// <summary>
    /// Static fields initialise in textual order, so Root must stay above ClientFolder, and
    /// ClientFolder above StartupFolder, which are built from it.
    /// </summary>
    private static readonly string Root = RepositoryRoot();

    private static readonly string ClientFolder = Path.Combine(Root, "src", "Tavn.Client");

    /// <summary>
    /// The trailing separator keeps the prefix test in InStartup to this folder: without it, a
    /// sibling such as core/startupextra would match too.
    /// </summary>
    private static readonly string StartupFolder = Path.Combine(ClientFolder, "core", "startup") + Path.DirectorySeparatorChar;

    [Fact]
    public void The_engine_references_no_assembly_of_ours_nor_Raylib()
    {
        var references = AssemblyReferences("Tavn.Engine");

        // Shows that references were really read; an empty set would pass the next assertion
        // without checking anything.
        Assert.Contains("System.Runtime", references);
        Assert.DoesNotContain(references, r => r.StartsWith("Tavn.", StringComparison.Ordinal) || r == RaylibAssembly);
    }

    [Fact]
    public void Only_the_window_backend_uses_Raylib()
    {
        // Proves that the constant matches the name as recorded in metadata. With a misspelt name
        // the loop below would find nothing and pass.
        Assert.Contains(RaylibAssembly, AssemblyReferences("Tavn.Engine.Raylib"));
        var ours = Directory.GetFiles(AppContext.BaseDirectory, "Tavn.*.dll").Select(Path.GetFileNameWithoutExtension).ToArray();
        Assert.Contains("Tavn.Client", ours);
        Assert.Contains("Tavn.App", ours);
        foreach (var name in ours.Where(n => n != "Tavn.Engine.Raylib"))
        {
            Assert.False(AssemblyReferences(name!).Contains(RaylibAssembly), name + " references " + RaylibAssembly);
        }

        // A package reference that no code uses yet leaves no trace in the assembly. The benchmarks
        // may measure against Raylib itself.
        var projects = new[] { "src", "tests", "tools" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(Root, folder), "*.csproj", SearchOption.AllDirectories))
            .Where(p => File.ReadAllText(p).Contains("\"" + RaylibAssembly + "\"", StringComparison.Ordinal))
            .Select(Path.GetFileName);
        // The search includes the quotation marks, so a project counts when the package name is a
        // whole quoted value, not a part of a longer name. Equality with a one-item list fails on
        // a second project as well as on none.
        Assert.Equal(["Tavn.Engine.Raylib.csproj"], projects);
    }

    [Fact]
    public void Each_client_folder_has_the_namespace_of_its_subsystem()
    {
        var wrong = new List<string>();
        foreach (var (folder, prefix) in new[] { (ClientFolder, "Tavn.Client"), (Path.Combine(Root, "tests", "Tavn.Client.Tests"), "Tavn.Client.Tests") })
        {
            foreach (var file in Sources(folder))
            {
                var relative = Path.GetRelativePath(folder, file).Split(Path.DirectorySeparatorChar);
                // Only the first folder level counts: core/startup/X.cs splits into three parts
                // and expects Tavn.Client.Core, while a file directly in the folder is a single
                // part and expects the bare prefix.
                var expected = relative.Length == 1 ? prefix : prefix + "." + NamespacePart(relative[0]);
                var declared = CSharpSyntaxTree.ParseText(File.ReadAllText(file)).GetRoot()
                    .DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().Select(n => n.Name.ToString());
                // A file that declares no namespace yields nothing here and passes; one with
                // several has each compared by itself.
                wrong.AddRange(declared.Where(n => n != expected).Select(n => $"{Path.GetRelativePath(Root, file)}: {n}, not {expected}"));
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Client_code_outside_startup_uses_no_type_or_method_of_the_startup_wiring()
    {
        var compilation = Client.Value;
        var wiring = StartupSymbols(compilation);
        // These three known symbols guard against a wiring set that came out empty or too small,
        // for instance after the folder moved, which would let the search below pass unseen.
        Assert.Contains(wiring, s => s.Name == "StartUpCommand");
        Assert.Contains(wiring, s => s.Name == "Main");
        Assert.Contains(wiring, s => s.Name == "Restart" && s.ContainingType?.Name == "BackApplication");

        var uses = Uses(compilation, path => !InStartup(path), wiring.Contains);

        Assert.True(uses.Count == 0, "startup wiring used from below:\n" + string.Join("\n", uses));
    }

    [Fact]
    public void Only_scripts_call_LuaHelper_which_forwards_to_the_subsystems()
    {
        var compilation = Client.Value;
        var helper = compilation.GetTypeByMetadataName("Tavn.Client.Lua.LuaHelper");
        Assert.NotNull(helper);
        // A partial class can span several files; they are left out whole, so LuaHelper's calls to
        // its own members do not count.
        var ownFiles = helper.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).ToHashSet();

        // The filter looks at the containing type, so in LuaHelper.X() it is the member X that is
        // reported, not the mention of the class.
        var uses = Uses(compilation, path => !ownFiles.Contains(path), s => SymbolEqualityComparer.Default.Equals(s.ContainingType, helper));

        Assert.True(uses.Count == 0, "framework code calls LuaHelper:\n" + string.Join("\n", uses));
    }

    /// <summary>Each name in the chosen files that binds to a chosen symbol (a constructor counts as its type).</summary>
    private static List<string> Uses(CSharpCompilation compilation, Func<string, bool> inFile, Func<ISymbol, bool> chosen)
    {
        var uses = new List<string>();
        foreach (var tree in compilation.SyntaxTrees.Where(t => inFile(t.FilePath)))
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                // Declarations keep their names as tokens rather than SimpleNameSyntax, so the
                // loop meets references. OriginalDefinition turns a constructed generic back into
                // its declaration, which is the form the chosen symbols have.
                var symbol = model.GetSymbolInfo(name).Symbol?.OriginalDefinition;
                if (symbol is IMethodSymbol { MethodKind: MethodKind.Constructor } constructor)
                {
                    // An attribute's name binds to its constructor, which StartupSymbols never
                    // collects, so the type is compared instead.
                    symbol = constructor.ContainingType;
                }
                if (symbol is not null && chosen(symbol))
                {
                    // Roslyn counts lines from 0, editors from 1.
                    var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    uses.Add($"{Path.GetRelativePath(Root, tree.FilePath)}({line}): {symbol.ToDisplayString()}");
                }
            }
        }
        return uses;
    }

    /// <summary>
    /// The types declared only in core/startup, and the methods and properties declared there on
    /// types that live elsewhere; fields there are shared state that startup fills and others read.
    /// </summary>
    private static HashSet<ISymbol> StartupSymbols(CSharpCompilation compilation)
    {
        var found = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        // Starts from this assembly's own global namespace, so symbols of referenced assemblies
        // are not walked.
        var pending = new Stack<INamespaceOrTypeSymbol>([compilation.Assembly.GlobalNamespace]);
        while (pending.Count > 0)
        {
            foreach (var member in pending.Pop().GetMembers())
            {
                if (member is INamespaceOrTypeSymbol container)
                {
                    // Pushed before the file check below, because a type declared partly elsewhere
                    // is not wiring itself but may have members that are.
                    pending.Push(container);
                }
                var declarations = member.DeclaringSyntaxReferences;
                // Members the compiler adds have no declaration, and All is true for an empty
                // list, so emptiness is tested first. A partial type with even one file outside
                // core/startup is left out.
                if (declarations.IsEmpty || !declarations.All(d => InStartup(d.SyntaxTree.FilePath)))
                {
                    continue;
                }
                // Constructors and property accessors are methods too, but not of kind Ordinary,
                // so they stay out, as do overrides.
                if (member is INamedTypeSymbol || member is IMethodSymbol { IsOverride: false, MethodKind: MethodKind.Ordinary } || member is IPropertySymbol { IsOverride: false })
                {
                    found.Add(member);
                }
            }
        }
        return found;
    }

    /// <summary>The client's sources, compiled here so that every name can be bound to its declaration.</summary>
    private static readonly Lazy<CSharpCompilation> Client = new(() =>
    {
        // The Lazy runs this once and keeps its outcome, even an exception, so an unbound name
        // fails both tests that read Client.
        var compilation = ClientCompilation();
        // Code that source generators add is missing here (the script registry, native imports and
        // regular expressions); anything else that does not bind would hide uses from these tests.
        var unbound = compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795" && !d.GetMessage().Contains("LuaRegistry", StringComparison.Ordinal))
            .Select(d => d.ToString())
            .ToArray();
        Assert.True(unbound.Length == 0, string.Join("\n", unbound));
        return compilation;
    });

    private static CSharpCompilation ClientCompilation()
    {
        // The same options go to each tree, the generated one included, because Roslyn rejects a
        // compilation whose trees differ in language version.
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        // The project's implicit usings.
        var implicitUsings = CSharpSyntaxTree.ParseText(
            string.Concat(new[] { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" }
                .Select(n => $"global using global::{n};\n")),
            options);
        // The path given to ParseText becomes the tree's FilePath, on which InStartup, the
        // LuaHelper file filter and the reported positions depend.
        var trees = Sources(ClientFolder)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f))
            .Append(implicitUsings);
        // Everything this process may load (the runtime, our assemblies, the packages) but the
        // client's own build, whose types the sources declare.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p) != "Tavn.Client.dll")
            .Select(p => MetadataReference.CreateFromFile(p));
        // Built as a library, the compilation needs no entry point; without allowUnsafe, unsafe
        // blocks would show up as errors in Client.
        return CSharpCompilation.Create(
            "Tavn.Client",
            trees,
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
    }

    private static bool InStartup(string path) => path.StartsWith(StartupFolder, StringComparison.Ordinal);

    /// <summary>
    /// Turns "core" into "Core"; "ui" is the exception, as the general rule would give "Ui". The
    /// name must not be empty.
    /// </summary>
    private static string NamespacePart(string folder) => folder == "ui" ? "UI" : char.ToUpperInvariant(folder[0]) + folder[1..];

    /// <summary>
    /// Build folders are looked for in the relative path, so a checkout that itself lies under a
    /// folder named bin still has its sources found.
    /// </summary>
    private static IEnumerable<string> Sources(string folder) =>
        Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(folder, f).Split(Path.DirectorySeparatorChar).Any(p => p is "obj" or "bin"))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Reads the names from the file's metadata without loading the assembly. The set is filled
    /// before the method returns, while the reader is still open.
    /// </summary>
    private static ImmutableHashSet<string> AssemblyReferences(string assembly)
    {
        using var pe = new PEReader(File.OpenRead(Path.Combine(AppContext.BaseDirectory, assembly + ".dll")));
        var metadata = pe.GetMetadataReader();
        return metadata.AssemblyReferences.Select(h => metadata.GetString(metadata.GetAssemblyReference(h).Name)).ToImmutableHashSet();
    }

    /// <summary>
    /// Climbs from the output folder to the nearest parent holding Tavn.sln. If there is none, the
    /// exception leaves a static initialiser, so every test of this class fails.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tavn.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (Tavn.sln)");
    }
}
