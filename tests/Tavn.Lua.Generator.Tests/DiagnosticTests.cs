/*
 * Feeds faulty export declarations to the Lua generator and checks the error reported for each.
 * Every case is a snippet of game code that GeneratorRun compiles beside the small Engine library
 * below; the run's diagnostics must then hold a single error with the expected id and text. A last
 * test checks that the error is placed on the export line at fault.
 */
namespace Tavn.Lua.Generator.Tests;

/// <summary>Exports that would leave scripts with less, more or other than written fail the build, naming the type and member.</summary>
public class DiagnosticTests
{
    /// <summary>
    /// Compiled as a separate library, so its types are exported by assembly attributes and not by
    /// [LuaClass]. Pin takes a Span, which cannot cross to Lua.
    /// </summary>
    private const string Engine = """
        namespace Engine;
        public class Body
        {
            public float Mass { get; set; }
            public void Push(float force) { }
            public void Pin(System.Span<float> at) { }
        }
        public class Wheel { }
        """;

    [Theory]
    [InlineData("""[assembly: LuaExport(typeof(Engine.Body), Members = ["Mass", "Puhs"])]""",
        "TAVNLUA006", "Body has no public member named 'Puhs' to export")]
    [InlineData("""[assembly: LuaExport(typeof(Engine.Body), Members = ["Pin"])]""",
        "TAVNLUA002", "Body.Pin cannot be exposed to Lua: parameter at of type System.Span<float> cannot cross to Lua")]
    [InlineData("""[assembly: LuaExport(typeof(Engine.Body))]""",
        "TAVNLUA005", "the export of Body has no member list")]
    [InlineData("""
        [assembly: LuaExport(typeof(Engine.Body), Members = ["Mass"])]
        [assembly: LuaExport(typeof(Engine.Body), "Body2", Members = ["Push"])]
        """, "TAVNLUA009", "Body is exposed to Lua twice: as Body (Game.cs:2) and as Body2")]
    [InlineData("""
        [assembly: LuaExport(typeof(Engine.Body), "Thing", Members = [])]
        [assembly: LuaExport(typeof(Engine.Wheel), "Thing", Members = [])]
        """, "TAVNLUA010", "the Lua name Thing is given to both Body (Game.cs:2) and Wheel")]
    [InlineData("""
        [assembly: LuaExport(typeof(Own), Members = [])]
        public class Own { }
        """, "TAVNLUA007", "Own is declared in this assembly: mark it [LuaClass]")]
    [InlineData("""
        [LuaClass]
        public class Own { [LuaMember] public void Fill(System.Span<int> into) { } }
        """, "TAVNLUA002", "Own.Fill cannot be exposed to Lua: parameter into of type System.Span<int> cannot cross to Lua")]
    [InlineData("""
        [LuaClass]
        public class Box<T> { }
        """, "TAVNLUA001", "Box<T> cannot be exposed to Lua")]
    [InlineData("""
        [assembly: LuaComponent(typeof(Engine.Body))]
        [LuaComponent("Body")]
        public class Mine { }
        """, "TAVNLUA008", "the component name 'Body' is used twice in the component table: for Body and for Mine")]
    public void AFaultyExposureIsAnErrorNamingIt(string source, string id, string message)
    {
        var run = new GeneratorRun(source, Engine);

        // Single also fails on a second diagnostic, so one mistake must not set off further
        // reports.
        var error = Assert.Single(run.Diagnostics);
        Assert.Equal(id, error.Id);
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, error.Severity);
        Assert.Contains(message, error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void AnExportLineErrorPointsAtTheLine()
    {
        var run = new GeneratorRun("""
            [assembly: LuaExport(typeof(Engine.Body), Members = ["Mass"])]
            [assembly: LuaExport(typeof(Engine.Wheel), Members = ["Spin"])]
            """, Engine);

        var error = Assert.Single(run.Diagnostics);
        var place = error.Location.GetLineSpan();
        // Line positions count from 0 here: the added using is 0, the first export 1 and the
        // faulty second export 2.
        Assert.Equal(("Game.cs", 2), (place.Path, place.StartLinePosition.Line));
    }
}
