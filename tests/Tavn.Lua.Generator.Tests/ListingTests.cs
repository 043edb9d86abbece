/*
 * Checks the registry source that the generator writes for a correct set of exports. One snippet
 * of game code and one engine library cover the kinds of export together, and both tests run the
 * generator over them and search the generated text. The first compares the whole listing of the
 * Lua API, the second the tables that map component names to types.
 */
namespace Tavn.Lua.Generator.Tests;

/// <summary>The generated registry: the listing of what scripts can reach and the component tables.</summary>
public class ListingTests
{
    /// <summary>
    /// Push has one overload that can cross to Lua and one with a Span that cannot. The listing
    /// shows just the first and no diagnostic is raised.
    /// </summary>
    private const string Engine = """
        namespace Engine;
        public class Part { }
        public class Body : Part
        {
            public float Mass { get; set; }
            public void Push(float force) { }
            public void Push(System.Span<float> forces) { }
            public static Body Make(string name, int count = 2) => new();
        }
        """;

    /// <summary>
    /// "Mass=mass" exports the property under another name. Axle has no attribute and gets into the
    /// component classes by deriving from the declared base; Frame does so too but is abstract, so
    /// it must stay out.
    /// </summary>
    private const string Game = """
        [assembly: LuaExport(typeof(Engine.Body), Module = "Ext", Members = [".ctor", "Mass=mass", "Push", "Make"])]
        [assembly: LuaExport(typeof(Engine.Part), Module = "Ext", Members = [])]
        [assembly: LuaComponent(typeof(Engine.Body))]
        [assembly: LuaComponentBase(typeof(Engine.Part))]

        [LuaClass(Module = "zq")]
        [LuaComponent("Tyre")]
        public class Wheel : Engine.Part
        {
            [LuaMember] public const string Kind = "round";
            [LuaMember] public int Spokes { get; private set; }
            [LuaMember] public static void Spin(out int turns) => turns = 1;
        }

        public class Axle : Engine.Part { }

        public abstract class Frame : Engine.Part { }

        [LuaEnum(Module = "zq")]
        public enum Gear { Low = 1, High = 2 }
        """;

    [Fact]
    public void TheListingShowsEveryModuleClassMemberAndComponentSorted()
    {
        var run = new GeneratorRun(Game, Engine);

        Assert.Empty(run.Diagnostics);
        Assert.Empty(run.CompileErrors);
        // The registry holds the listing in a verbatim string, hence the doubled quotes around
        // round. Entries are sorted by name, so High = 2 comes before Low = 1. Line endings are
        // made equal on both sides, so the checkout's style does not matter.
        Assert.Contains("""
            public const string Api = @"module Ext
            module zq

            class Ext.Body : Ext.Part (Body)
                constructor New()
                method Push(float force)
                property mass: float {get, set}
                static method Make(string name, int count = 2): Body

            class Ext.Part (Part)

            enum zq.Gear (Gear)
                High = 2
                Low = 1

            class zq.Wheel : Ext.Part (Wheel)
                constant Kind: string = ""round""
                property Spokes: int {get}
                static method Spin(out int turns)

            components
                Body: Body
                Tyre: Wheel

            component classes
                Axle: Axle
                Wheel: Wheel
            ";
            """.ReplaceLineEndings("\n"), run.Registry.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void TheComponentTablesNameTheirTypes()
    {
        var run = new GeneratorRun(Game, Engine);

        // Tyre is the name given in the attribute, while Axle is found by its class name.
        Assert.Contains("new(\"Tyre\", typeof(global::Wheel)),", run.Registry);
        Assert.Contains("\"Axle\" => typeof(global::Axle),", run.Registry);
        Assert.DoesNotContain("Frame", run.Registry);
    }
}
