/*
 * Checks how failures cross between C# and Lua. Exceptions thrown by Calc members become errors
 * that pcall can catch, and errors that Lua leaves uncaught reach C# as LuaScriptException.
 * Scripts usually return what pcall gave them, and the test reads those values from r, where
 * numbers are doubles. Several tests end by checking that lua_gettop is 0, because a slot left
 * behind would shift the stack for later calls.
 */
using Tavn.Lua.Tests.Exposed;

namespace Tavn.Lua.Tests;

public class ErrorTests : LuaFixture
{
    [Fact]
    public void ACSharpExceptionInACallbackIsACatchableLuaError()
    {
        // The third result comes from a call made after the failure, so it also shows that the
        // state still works once the error is caught.
        var r = Lua.DoString("""
            local ok, err = pcall(Test.Math.Calc.Fail, "broken gear")
            return ok, err, Test.Math.Calc.Add(1, 1)
            """, "=test");

        Assert.Equal(false, r[0]);
        Assert.Contains("broken gear", (string)r[1]!);
        Assert.Equal(2.0, r[2]);
    }

    [Fact]
    public void ACallbackErrorIsReportedAtTheCallingLine()
    {
        var r = Lua.DoString("""
            local ok, err = pcall(function()
              Test.Math.Calc.Fail("here")
            end)
            return err
            """, "@scripts/caller");

        // Fail is called on the second line of the chunk, hence the 2. The @ in the chunk name
        // marks it as a file name and does not appear in messages.
        Assert.Equal("scripts/caller:2: here", r[0]);
    }

    [Fact]
    public void ACallbackErrorUncaughtInLuaReachesCSharpWithTheOriginalException()
    {
        var e = Assert.Throws<LuaScriptException>(() => Lua.DoString("Test.Math.Calc.Fail('deep')", "=test"));

        Assert.Contains("deep", e.LuaMessage);
        // The exception object itself survives the trip through Lua, so C# callers can test its
        // type and not just its text.
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void AnErrorInALuaFunctionCalledFromCSharpCarriesTheTraceback()
    {
        Lua.DoString("""
            function inner() error("bad state") end
            function outer() inner() end
            """, "@game/logic");

        var e = Assert.Throws<LuaScriptException>(() => Lua.CallFunction("outer"));

        Assert.Equal("game/logic:1: bad state", e.LuaMessage);
        Assert.StartsWith("stack traceback:", e.LuaTraceback);
        Assert.Contains("in function 'inner'", e.LuaTraceback);
        Assert.Contains("game/logic:2:", e.LuaTraceback);
        Assert.Equal(0, LuaNative.lua_gettop(Lua.Handle));
    }

    [Fact]
    public void ANonStringErrorObjectIsDescribed()
    {
        // Lua adds a source position only to string errors, so the text from __tostring arrives
        // with nothing in front.
        var e = Assert.Throws<LuaScriptException>(() => Lua.DoString("error(setmetatable({}, {__tostring = function() return 'custom' end}))"));

        Assert.Equal("custom", e.LuaMessage);
    }

    [Fact]
    public void ASyntaxErrorIsALuaScriptException()
    {
        // The chunk fails to compile, so none of it runs; the name after = is used literally in
        // the message.
        var e = Assert.Throws<LuaScriptException>(() => Lua.DoString("return +", "=broken"));

        Assert.Contains("broken", e.LuaMessage);
    }

    /// <summary>
    /// Argument numbers count self when the call uses a colon: in Animal('a'):Mul(2, false) the
    /// animal is #1 and 2 is #2, so false is reported as #3. Userdata from elsewhere, such as
    /// newproxy() or io.stdout, must be refused as self rather than read as an object. The row with
    /// a null message is a valid read that shares the theory.
    /// </summary>
    [Theory]
    [InlineData("Test.Math.Calc.Add('x', 1)", "bad argument #1 to 'Test.Math.Calc.Add' (number expected, got string)")]
    [InlineData("Test.Math.Calc.Sum(5)", "bad argument #1 to 'Test.Math.Calc.Sum' (table expected, got number)")]
    [InlineData("Test.Math.Calc.Describe({})", "no form of 'Test.Math.Calc.Describe' takes (table)")]
    [InlineData("Test.Zoo.Animal('a').Speak()", "'Test.Zoo.Animal.Speak' needs a Animal object as self (use ':'), got nil")]
    [InlineData("Test.Zoo.Dog.Bark(Test.Zoo.Animal('a'))", "'Test.Zoo.Dog.Bark' needs a Dog object as self (use ':'), got Animal")]
    [InlineData("Test.Zoo.Dog.Bark(newproxy())", "'Test.Zoo.Dog.Bark' needs a Dog object as self (use ':'), got userdata")]
    [InlineData("Test.Zoo.Dog.Bark(newproxy(true))", "'Test.Zoo.Dog.Bark' needs a Dog object as self (use ':'), got userdata")]
    [InlineData("Test.Zoo.Dog.Bark(io.stdout)", "'Test.Zoo.Dog.Bark' needs a Dog object as self (use ':'), got userdata")]
    [InlineData("Test.Point.Sum(newproxy())", "'Test.Point.Sum' needs a Point value as self (use ':' for methods), got userdata")]
    [InlineData("Test.Math.Calc.Half({})", "bad argument #1 to 'Test.Math.Calc.Half' (number expected, got table)")]
    [InlineData("Test.Math.Calc.Half()", "bad argument #1 to 'Test.Math.Calc.Half' (number expected, got nil)")]
    [InlineData("Test.Math.Calc.Echo({})", "bad argument #1 to 'Test.Math.Calc.Echo' (string expected, got table)")]
    [InlineData("Test.Math.Calc.Same(Test.Zoo.Animal('a'))", "bad argument #1 to 'Test.Math.Calc.Same' (Probe expected, got Animal)")]
    [InlineData("Test.Zoo.Animal('a'):Mul(2, false)", "bad argument #3 to 'Test.Zoo.Animal.Mul' (number expected, got boolean)")]
    [InlineData("Test.Zoo.Animal.Mul(1, 2, 3)", "'Test.Zoo.Animal.Mul' needs a Animal object as self (use ':'), got number")]
    [InlineData("Test.Math.Calc.Answer", null)]
    public void BadCallsGiveClearMessages(string code, string? message)
    {
        if (message is null)
        {
            Assert.Equal(42.0, Eval(code));
            return;
        }
        // Wrapping the code in a function places the evaluation of its arguments under pcall too,
        // including constructor calls such as Animal('a').
        var r = Lua.DoString($"return pcall(function() return {code} end)");

        Assert.Equal(false, r[0]);
        // EndsWith leaves room for a source position before the message.
        Assert.EndsWith(message, (string)r[1]!);
    }

    [Fact]
    public void NumberOnlyFunctionsReportFailuresLikeTheOthers()
    {
        // i % 3 is 0 for 100 of the 300 rounds, so 100 divisions fail, the first at i = 3. Storing
        // the result in v before returning it avoids a tail call, which would drop the frame that
        // supplies the line number.
        var r = Lua.DoString("""
            local C = Test.Math.Calc
            local results = {}
            for i = 1, 300 do
              local ok, err = pcall(function() local v = C.Divide(i, i % 3) return v end)
              if not ok then results[#results + 1] = err end
            end
            local tickOk, tickErr = pcall(function() C.Tick(-1) end)
            C.Tick(1)
            return #results, results[1], tickErr, C.Divide(7, 2), C.Divide('9', 3)
            """, "@fast");

        Assert.Equal(100.0, r[0]);
        Assert.Equal("fast:4: Attempted to divide by zero.", r[1]);
        Assert.StartsWith("fast:7: time runs forward", (string)r[2]!);
        // Integer division truncates 7 / 2 to 3, and the string '9' in the next result is
        // converted to a number before it is divided.
        Assert.Equal(3.0, r[3]);
        Assert.Equal(3.0, r[4]);
        var e = Assert.Throws<LuaScriptException>(() => Lua.DoString("Test.Math.Calc.Divide(1, 0)"));
        Assert.IsType<DivideByZeroException>(e.InnerException);
    }

    [Fact]
    public void OrdinaryNumberMembersReportFailuresFromHotLoops()
    {
        // Every third round passes -i and fails, 100 in all; the other 200 each add the root of 4,
        // giving 400. C.Root goes to pcall directly, with no Lua function around it, so the
        // message starts with the exception's own text.
        var r = Lua.DoString("""
            local C = Test.Math.Calc
            local failures, sum, last = 0, 0, nil
            for i = 1, 300 do
              local ok, v = pcall(C.Root, i % 3 == 0 and -i or 4)
              if ok then sum = sum + v else failures, last = failures + 1, v end
            end
            return failures, sum, last
            """, "@loop");

        Assert.Equal(100.0, r[0]);
        Assert.Equal(400.0, r[1]);
        // StartsWith is needed because ArgumentOutOfRangeException appends the parameter name to
        // its message.
        Assert.StartsWith("no real root", (string)r[2]!);
        var e = Assert.Throws<LuaScriptException>(() => Lua.DoString("Test.Math.Calc.Root(-1)"));
        Assert.IsType<ArgumentOutOfRangeException>(e.InnerException);
        Assert.Equal(0, LuaNative.lua_gettop(Lua.Handle));
    }

    [Fact]
    public void CollectionsDuringCallsLeaveArgumentsAndResultsIntact()
    {
        // Fresh strings and objects each round: reading and pushing them allocates, so collections
        // (and the finalizers of the dropped objects) run inside the calls.
        var r = Lua.DoString("""
            local C, Animal = Test.Math.Calc, Test.Zoo.Animal
            local good = 0
            for i = 1, 5000 do
              local a = Animal("a" .. i)
              local s = "s" .. i
              if C.Echo(s) == s and a:Mul(i, 2) == 2 * i and a.Name == "a" .. i then good = good + 1 end
              if i % 500 == 0 then collectgarbage() end
            end
            return good
            """);

        // A round counts only if the echoed string, the product and the name all match, so a
        // single argument or result damaged by a collection lowers the total.
        Assert.Equal(5000.0, r[0]);
        Assert.Equal(0, LuaNative.lua_gettop(Lua.Handle));
    }

    [Fact]
    public void ManyFailingCallbacksLeaveTheStateUsable()
    {
        // Each failure carries a different message, and the loop must go on counting after all of
        // them.
        var r = Lua.DoString("""
            local n = 0
            for i = 1, 1000 do
              if not pcall(Test.Math.Calc.Fail, "x" .. i) then n = n + 1 end
            end
            return n
            """);

        Assert.Equal(1000.0, r[0]);
    }

    /// <summary>
    /// The first value selects an arm of the switch below. Its default arm serves "released table
    /// to a delegate", so a new case needs an arm of its own or it will run that one.
    /// </summary>
    [Theory]
    [InlineData("table read raising", typeof(LuaScriptException))]
    [InlineData("table write raising", typeof(LuaScriptException))]
    [InlineData("released table as key", typeof(ObjectDisposedException))]
    [InlineData("released table as argument", typeof(ObjectDisposedException))]
    [InlineData("released table as typed argument", typeof(ObjectDisposedException))]
    [InlineData("released table as global", typeof(ObjectDisposedException))]
    [InlineData("released table to a path call", typeof(ObjectDisposedException))]
    [InlineData("released table to a delegate", typeof(ObjectDisposedException))]
    public void AFailedEntryLeavesTheLuaStackAsItFoundIt(string entry, Type expected)
    {
        // strict is empty, so reading or writing "x" always reaches the raising metamethods;
        // __newindex runs only for keys that are absent.
        Lua.DoString("""
            strict = setmetatable({}, {
              __index = function(_, k) error("undeclared " .. k) end,
              __newindex = function(_, k) error("read-only " .. k) end,
            })
            function f() end
            gone = {}
            Test.Hub.SetTableAction(function(t) end)
            """);
        var strict = Lua.GetTable("strict")!;
        var f = Lua.GetFunction("f")!;
        var gone = Lua.GetTable("gone")!;
        // Releases the C# wrapper only. The Lua global still refers to the table, so the
        // ObjectDisposedException comes from using the wrapper.
        gone.Release();
        // The arms only build lambdas; nothing touches Lua until Record.Exception runs the chosen
        // one.
        Action act = entry switch
        {
            "table read raising" => () => _ = strict["x"],
            "table write raising" => () => strict["x"] = 1,
            "released table as key" => () => _ = strict[gone],
            "released table as argument" => () => f.Call(1, gone),
            "released table as typed argument" => () => f.Run(1, gone),
            "released table as global" => () => Lua.SetGlobal("g", gone),
            "released table to a path call" => () => Lua.CallFunction("f", 1, gone),
            _ => () => Hub.TableAction!(gone),
        };

        // IsType accepts the exact type only, and it also fails if nothing was thrown.
        Assert.IsType(expected, Record.Exception(act));
        Assert.Equal(0, LuaNative.lua_gettop(Lua.Handle));
    }
}
