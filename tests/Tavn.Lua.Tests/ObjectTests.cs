/*
 * Tests the life of C# objects inside Lua: identity, collection, closing the state, and structs,
 * which are copied instead of shared. ObjectCount is the main measure, as it tells how many
 * objects the state currently keeps for Lua. The last two tests misuse the binding's metatables
 * from Lua and check that a real object survives it. Reentry.Owner and Point.Kept are static, so
 * they outlast the state of a single test.
 */
using Tavn.Lua.Tests.Exposed;

namespace Tavn.Lua.Tests;

public class ObjectTests : LuaFixture
{
    [Fact]
    public void TheSameObjectGivesTheSameUserdata()
    {
        var dog = new Dog("rex");
        Lua.SetGlobal("a", dog);
        Lua.SetGlobal("b", dog);
        Lua.SetGlobal("c", new Dog("rex"));

        Assert.Equal(true, Eval("rawequal(a, b)"));
        Assert.Equal(true, Eval("rawequal(a, a:Self())"));
        Assert.Equal(false, Eval("rawequal(a, c)"));
        // Three globals but two objects: a and b share one userdata, and a second Dog with the
        // same name is still an object of its own.
        Assert.Equal(2, Lua.ObjectCount);
    }

    [Fact]
    public void CollectedUserdataFreesItsObjectSlot()
    {
        Lua.DoString("for i = 1, 100 do local d = Test.Zoo.Dog('d' .. i) end");
        // The collector may already have freed some of the 100 dogs during the loop, so the test
        // can rely on no exact count here.
        Assert.True(Lua.ObjectCount >= 1);

        // Nothing in Lua refers to the loop's locals any more, so full collections must bring the
        // count down to zero.
        Lua.CollectGarbage();
        Lua.CollectGarbage();

        Assert.Equal(0, Lua.ObjectCount);
    }

    [Fact]
    public void AnObjectPushedAgainAfterCollectionGetsANewUserdataAndStaysUsable()
    {
        var dog = new Dog("rex");
        Lua.SetGlobal("a", dog);
        Lua.DoString("a = nil");
        // The first userdata dies here while the C# object lives on, so the next push must not
        // hand back the dead one.
        Lua.CollectGarbage();
        Lua.SetGlobal("a", dog);
        // Collecting once more shows that cleaning up the first userdata does not take the slot of
        // the second.
        Lua.CollectGarbage();

        Assert.Equal("rex: woof", Eval("a:Bark()"));
        Assert.Equal(1, Lua.ObjectCount);
    }

    [Fact]
    public void AnUnregisteredTypeCrossesAsAnOpaqueObject()
    {
        var payload = new Uri("http://localhost/");
        Lua.SetGlobal("u", payload);

        Assert.Same(payload, Lua.GetGlobal("u"));
        Assert.Equal("http://localhost/", Eval("tostring(u)"));
    }

    [Fact]
    public void CloseFreesEveryObject()
    {
        using var lua = new LuaState();
        lua.SetGlobal("a", new Dog("x"));
        // The using statement disposes the state again at the end of the test, after this explicit
        // close.
        lua.Close();

        Assert.Equal(0, lua.ObjectCount);
        Assert.True(lua.IsClosed);
        Assert.Throws<ObjectDisposedException>(() => lua.DoString("return 1"));
    }

    [Fact]
    public void A_script_call_that_closes_its_own_state_gets_an_error_and_the_state_stays_usable()
    {
        // The static lets the bound CloseOwner reach this test's state; the finally block clears
        // it so that no later test sees a closed one.
        Reentry.Owner = Lua;
        try
        {
            // The close is asked for from inside a running Lua call, whose stack is still in use,
            // so it must fail as a Lua error that pcall catches.
            var r = Lua.DoString("return pcall(Test.Reentry.CloseOwner)");

            Assert.Equal(false, r[0]);
            Assert.Contains("cannot be closed while Lua code is running", (string)r[1]!);
            Assert.False(Lua.IsClosed);
            Assert.Equal(2.0, Eval("1 + 1"));
        }
        finally
        {
            Reentry.Owner = null;
        }
    }

    [Fact]
    public void StructMembersReadAndWriteTheCopyEachLuaValueHolds()
    {
        Point.Kept = new Point(1, 2);
        // Reading Kept gives Lua a copy, so setting p to (5, 7) and shifting it to (6, 7) leaves
        // fresh.X at 1. The C# value changes when p is assigned back to Kept. The sum 13 is 6 + 7.
        var results = Lua.DoString(@"
            local p = Test.Point.Kept
            p.X = 5
            p.Y = 7
            p:Shift(1)
            local fresh = Test.Point.Kept
            Test.Point.Kept = p
            return p.X, p.Y, p:Sum(), fresh.X, Test.Point.New(3, 4).Y");

        Assert.Equal([6.0, 7.0, 13.0, 1.0, 4.0], results);
        Assert.Equal(new Point(6, 7), Point.Kept);
        var held = Lua.DoString("p = Test.Point.New(1, 2) return p")[0];
        // Here p, held and q are three separate copies of (1, 2), so setting p.X to 9 shows in
        // neither of the others.
        Lua.SetGlobal("q", held);
        Assert.Equal(new object?[] { 9.0, 1.0 }, Lua.DoString("p.X = 9 return p.X, q.X"));
        Assert.Equal(new Point(1, 2), held);
        var bad = Lua.DoString("return pcall(function() local t = {}; Test.Point.Sum(t) end)");
        Assert.Equal(false, bad[0]);
        Assert.Contains("needs a Point value as self", (string)bad[1]!);
    }

    [Fact]
    public void The_object_metamethods_called_by_hand_leave_userdata_of_other_libraries_alone()
    {
        // The loop passes __gc a userdata without a metatable, one with its own and an open file.
        // None belongs to the binding, so the call must free nothing, and dog must still bark
        // afterwards.
        var r = Lua.DoString("""
            local dog = Test.Zoo.Dog('rex')
            local mt = getmetatable(dog)
            for _, u in ipairs({ newproxy(), newproxy(true), io.stdout }) do mt.__gc(u) end
            return tostring(mt.__tostring(newproxy())), mt.__eq(newproxy(), dog), dog:Bark()
            """);

        Assert.Equal("(released object)", r[0]);
        Assert.Equal(false, r[1]);
        Assert.IsType<string>(r[2]);
    }

    [Fact]
    public void A_userdata_given_a_binding_metatable_by_the_debug_library_is_no_object()
    {
        // The metatable alone does not make fake an object: Bark refuses it as self and tostring
        // treats it as released. Setting fake to nil and collecting then runs the binding's __gc
        // on it, which must not release the slot dog uses.
        var r = Lua.DoString("""
            local dog = Test.Zoo.Dog('rex')
            local fake = newproxy()
            debug.setmetatable(fake, getmetatable(dog))
            local ok, err = pcall(Test.Zoo.Dog.Bark, fake)
            local shown = tostring(fake)
            fake = nil
            collectgarbage() collectgarbage()
            return ok, err, shown, dog:Bark()
            """);

        Assert.Equal(false, r[0]);
        Assert.Contains("needs a Dog object as self", (string)r[1]!);
        Assert.Equal("(released object)", r[2]);
        Assert.IsType<string>(r[3]);
    }
}
