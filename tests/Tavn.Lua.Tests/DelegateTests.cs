/*
 * Checks that Lua functions can serve as C# delegates. A script passes a function to one of
 * Test.Hub's setters, which keeps it in a static field, and the test then invokes that field from
 * C#. The last two tests follow the reference each delegate holds on its Lua function, from reuse
 * to release.
 */
using Tavn.Lua.Tests.Exposed;

namespace Tavn.Lua.Tests;

public class DelegateTests : LuaFixture
{
    [Fact]
    public void ACallbackConstructorMakesADelegateFromALuaFunction()
    {
        Lua.DoString("""
            Test.Hub.SetHandler(DelegateDefine.EventCallBack(function(id, name) return name .. '#' .. id end))
            """);

        Assert.Equal("打开#3", Hub.Handler!(3, "打开"));
    }

    [Fact]
    public void ACallbackWithASelfTableGetsItFirst()
    {
        // The second constructor argument becomes the callback's first parameter, so Handler(1,
        // "click") calls OnEvent(panel, 1, "click").
        Lua.DoString("""
            local panel = { title = 'bag' }
            function panel.OnEvent(self, id, name) return self.title .. ':' .. name end
            Test.Hub.SetHandler(DelegateDefine.EventCallBack(panel.OnEvent, panel))
            """);

        Assert.Equal("bag:click", Hub.Handler!(1, "click"));
    }

    [Fact]
    public void ALuaFunctionPassesWhereADelegateIsExpected()
    {
        Lua.DoString("seen = {}; Test.Hub.SetAction(function(n) seen[#seen + 1] = n end)");
        Hub.Action!(4);
        Hub.Action!(9);

        // The ints 4 and 9 come back as doubles, as Lua numbers do when read as objects.
        Assert.Equal(new object?[] { 4.0, 9.0 }, ((LuaTable)Lua.GetGlobal("seen")!).ToArray());
        Assert.Equal(20.0, Eval("Test.Math.Calc.Apply(function(x) return x * 2 end, 10)"));
    }

    [Fact]
    public void AnAssemblyDeclaredConstructorWorksForFrameworkDelegates()
    {
        Lua.DoString("total = 0; Test.Hub.SetAction(System.ActionInt(function(n) total = total + n end))");
        Hub.Action!(5);

        Assert.Equal(5.0, Lua.GetGlobal("total"));
    }

    [Fact]
    public void AnErrorInsideTheLuaCallbackSurfacesInCSharp()
    {
        Lua.DoString("Test.Hub.SetAction(function(n) error('no ' .. n) end)");

        var e = Assert.Throws<LuaScriptException>(() => Hub.Action!(2));

        Assert.Contains("no 2", e.LuaMessage);
    }

    [Fact]
    public void TheSameFunctionCrossingAgainGivesTheDelegateStillHeld()
    {
        Lua.DoString("function f(n) end; panel = {}; Test.Hub.SetAction(f)");
        var first = Hub.Action;
        Lua.DoString("Test.Hub.SetAction(f)");
        Assert.Same(first, Hub.Action);
        Lua.DoString("Test.Hub.SetAction(System.ActionInt(f, panel))");
        Assert.NotSame(first, Hub.Action);

        // One holder for the delegate made without self, one for the one with it.
        var f = Lua.GetFunction("f")!;
        // The third holder is the LuaFunction just fetched as f.
        Assert.Equal(3, f.HolderCount);
        f.Release();
    }

    [Fact]
    public void ADroppedDelegateReleasesItsFunction()
    {
        Lua.DoString("function f(n) end");
        MakeAndDrop();
        Assert.Equal(1, Lua.ReferenceCount);

        // The order matters: the collection finds the dropped delegate, the wait lets its
        // finalizer run on the finalizer thread, and only then can ReleasePending bring the count
        // to 0.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Lua.ReleasePending();

        Assert.Equal(0, Lua.ReferenceCount);
    }

    /// <summary>
    /// Kept apart from the test so that no local or temporary in the caller's frame keeps the
    /// delegate reachable during the collection.
    /// </summary>
    private void MakeAndDrop()
    {
        Lua.DoString("Test.Hub.SetAction(f)");
        Hub.Action = null;
    }
}
