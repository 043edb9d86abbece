/*
 * Tests the counted references C# holds on Lua functions and tables. A live function has one
 * reference object per state, and each hand-over to C# adds a holder; the last release frees the
 * registry slot and makes the object unusable. Release acts at once, whereas ReleaseLater and the
 * finalizer only queue the work, which ReleasePending then carries out. ReferenceCount and
 * HolderCount let the tests watch both levels. The Hub class keeps what Lua passes it in static
 * members, so tests set them before reading them.
 */
using Tavn.Lua.Tests.Exposed;

namespace Tavn.Lua.Tests;

public class ReferenceTests : LuaFixture
{
    [Fact]
    public void TheSameLuaFunctionGivesTheSameReferenceWithOneMoreHolder()
    {
        Lua.DoString("function f() return 1 end; Test.Hub.Keep(f)");
        var first = Hub.Function!;
        Lua.DoString("Test.Hub.Keep(f)");

        Assert.Same(first, Hub.Function);
        // One holder for each Keep call; GetFunction below adds the third.
        Assert.Equal(2, first.HolderCount);
        Assert.Same(first, Lua.GetFunction("f"));
        Assert.Equal(3, first.HolderCount);
    }

    [Fact]
    public void ACallbackParameterTakesTheFunctionsOwnReferenceAndNilAsNull()
    {
        Lua.DoString("seen = nil; function f(a, b) seen = a .. b end; Test.Hub.Keep(f); Test.Hub.KeepCallback(f)");
        Assert.Same(Hub.Function, Hub.Callback);
        // Function and Callback are the same object, held once for each of the two calls.
        Assert.Equal(2, Hub.Function!.HolderCount);

        Hub.Callback!.Call("x", 1);
        Assert.Equal("x1", Lua.GetGlobal("seen"));
        Hub.Callback.Release();
        Hub.Function.Release();
        // The two releases above used up both holders, so the release after this check finds a
        // dead reference and must do nothing.
        Assert.False(Hub.Callback.IsAlive);
        Hub.Callback.Release();

        Lua.DoString("Test.Hub.KeepCallback(nil)");
        Assert.Null(Hub.Callback);
        // A table is refused where a function is expected, while nil passes as null.
        Assert.Equal(false, Lua.DoString("return pcall(Test.Hub.KeepCallback, {})")[0]);
    }

    [Fact]
    public void AFunctionHeldTwiceIsFreedByTheSecondRelease()
    {
        Lua.DoString("function f() return 5 end");
        var fn = Lua.GetFunction("f")!;
        // The result is dropped on purpose: the call still counts as a second holder.
        Lua.GetFunction("f");
        // The slot number has to be read now, because the reference gives it up when the last
        // holder leaves.
        var slot = fn.Reference;

        fn.Release();
        Assert.True(fn.IsAlive);
        Assert.Equal(5.0, fn.Invoke<double>());

        fn.Release();
        Assert.False(fn.IsAlive);
        Assert.True(fn.Reference < 1);
        fn.Release();
        var e = Assert.Throws<ObjectDisposedException>(() => fn.Call());
        Assert.Contains("released", e.Message);
        Assert.Equal(0, Lua.ReferenceCount);
        // Looks into Lua's registry to see that the old slot no longer keeps f alive. The slot may
        // have been used again, so it is compared with f and not with nil.
        Assert.Equal(true, Lua.DoString($"return debug.getregistry()[{slot}] ~= f")[0]);
    }

    [Fact]
    public void AReleasedFunctionIsNeverCalled()
    {
        Lua.DoString("calls = 0; function f() calls = calls + 1 end");
        var fn = Lua.GetFunction("f")!;
        fn.Run();
        fn.Release();

        Assert.Throws<ObjectDisposedException>(() => fn.Run());
        // The counter stays at the 1 from the first run, so the refused call never reached Lua.
        Assert.Equal(1.0, Lua.GetGlobal("calls"));
    }

    [Fact]
    public void AReleasedFunctionHandedOverAgainGetsAFreshReference()
    {
        Lua.DoString("function f() return 1 end");
        var old = Lua.GetFunction("f")!;
        old.Release();

        var fresh = Lua.GetFunction("f")!;

        // A dead reference is not revived; the function gets a new object that starts with one
        // holder.
        Assert.NotSame(old, fresh);
        Assert.Equal(1, fresh.HolderCount);
        Assert.Equal(1.0, fresh.Invoke<double>());
    }

    [Fact]
    public void AnUnheldReferenceIsFreedOnTheNextEntryAfterFinalization()
    {
        Lua.DoString("function f() end");
        DropReference();
        // The C# object is already unreachable, but its registry slot stays taken until the
        // finalizer has run and the queue is drained.
        Assert.Equal(1, Lua.ReferenceCount);

        GC.Collect();
        // Finalizers run on their own thread, which must not touch the Lua state, so the slot is
        // freed by the ReleasePending call that follows.
        GC.WaitForPendingFinalizers();
        Lua.ReleasePending();

        Assert.Equal(0, Lua.ReferenceCount);
    }

    [Fact]
    public void ALongQueueOfReleasesIsDrainedWithoutNesting()
    {
        // Enough queued releases to overflow the stack if each one drained the rest recursively.
        const int holders = 300_000;
        Lua.DoString("function f() end");
        var fn = Lua.GetFunction("f")!;
        // Starts at 1 because GetFunction already gave one holder; the 299,999 calls bring it to
        // 300,000, which matches the releases queued below.
        for (var i = 1; i < holders; i++)
            fn.AddRef();
        for (var i = 0; i < holders; i++)
            fn.ReleaseLater();

        Lua.ReleasePending();

        Assert.False(fn.IsAlive);
        Assert.Equal(0, Lua.ReferenceCount);
    }

    [Fact]
    public void CloseReportsReferencesStillHeld()
    {
        var lua = new LuaState();
        lua.DoString("function f() end; t = {}");
        var fn = lua.GetFunction("f")!;
        lua.GetFunction("f");
        var table = lua.GetTable("t")!;

        var held = lua.Close();

        // The report has one entry per reference and not per holder: f, held twice, is a single
        // line ending in its count, and t is the other.
        Assert.Equal(2, held.Count);
        Assert.Contains(held, h => h.StartsWith("LuaFunction") && h.EndsWith("held by 2"));
        Assert.Contains(held, h => h.StartsWith("LuaTable"));
        Assert.False(fn.IsAlive);
        Assert.False(table.IsAlive);
        // Releasing after the state is closed must not throw, since code that outlives the state
        // may still do it.
        fn.Release();
    }

    [Fact]
    public void MissingPathsGiveNull()
    {
        Lua.DoString("t = { x = 1 }");

        // A value of the wrong type and a path that breaks off midway both give null; CallFunction
        // with a missing name throws instead.
        Assert.Null(Lua.GetFunction("t.x"));
        Assert.Null(Lua.GetFunction("nope.deeper.f"));
        Assert.Null(Lua.GetTable("t.x"));
        Assert.Throws<LuaScriptException>(() => Lua.CallFunction("nope"));
    }

    [Fact]
    public void DottedPathsReachNestedFunctions()
    {
        Lua.DoString("a = { b = { c = function(x) return x * 2 end } }");

        Assert.Equal(new object?[] { 8.0 }, Lua.CallFunction("a.b.c", 4));
        // Assigning through a dotted path adds d to the existing table a.b.
        Lua.SetGlobal("a.b.d", 3);
        Assert.Equal(3.0, Lua.GetGlobal("a.b.d"));
    }

    /// <summary>
    /// Kept apart so that no local or temporary in the test's own frame can keep the reference
    /// reachable when the garbage collector runs.
    /// </summary>
    private void DropReference() => Lua.GetFunction("f");
}
