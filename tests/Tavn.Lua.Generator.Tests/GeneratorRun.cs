using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Tavn.Lua.Generator.Tests;

/// <summary>
/// Runs the generator over a snippet of game code, optionally beside a snippet compiled as a
/// separate library (standing for the engine or the runtime, whose types cannot carry attributes).
/// </summary>
internal sealed class GeneratorRun
{
    private static readonly Lazy<MetadataReference[]> Platform = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Append(typeof(LuaClassAttribute).Assembly.Location)
            .Append(typeof(Tavn.Engine.EngineObject).Assembly.Location)
            .Distinct()
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray());

    private static readonly CSharpCompilationOptions Options = new(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable);

    public GeneratorRun(string source, string library = "")
    {
        var references = Platform.Value.ToList();
        if (library.Length > 0)
        {
            references.Add(CSharpCompilation.Create("Engine", [Parse(library)], Platform.Value, Options).ToMetadataReference());
        }
        var compilation = CSharpCompilation.Create("Game", [Parse("using Tavn.Lua;\n" + source)], references, Options);
        var driver = CSharpGeneratorDriver.Create(new LuaGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out var output, out _);
        var result = driver.GetRunResult();
        Diagnostics = result.Diagnostics;
        Registry = result.GeneratedTrees.Single(t => t.FilePath.EndsWith("LuaRegistry.g.cs", StringComparison.Ordinal)).ToString();
        CompileErrors = output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray();
    }

    /// <summary>What the generator reported.</summary>
    public ImmutableArray<Diagnostic> Diagnostics { get; }

    /// <summary>The generated registry's source.</summary>
    public string Registry { get; }

    /// <summary>The errors of compiling the snippet with what the generator wrote.</summary>
    public ImmutableArray<Diagnostic> CompileErrors { get; }

    private static SyntaxTree Parse(string text) => CSharpSyntaxTree.ParseText(text, new CSharpParseOptions(LanguageVersion.Latest), "Game.cs");
}
