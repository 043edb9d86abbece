/*
 * Calls Reentry's members from Lua, often in loops long enough for the JIT to compile, and
 * compares sums and errors with known figures. The constructor stores the Lua function inner in
 * the static Reentry.Inner, which CallInner, CallInnerFast and ReportFast use, so it must be set
 * before they run. A fast member must not enter Lua during its call: the tests cover the error
 * this raises, the deferred report that avoids it, and the checks on self and arguments.
 */
using Tavn.Lua.Tests.Exposed;

namespace Tavn.Lua.Tests;

/// <summary>Members called through LuaJIT's FFI (marked fast) against the ordinary C functions.</summary>
public class FastCallTests : LuaFixture
{
    public FastCallTests()
    {
        // Answers x + 1, and builds a table on the way so that each call allocates in Lua.
        Lua.DoString("function inner(x) local t = {} for i = 1, 3 do t[i] = x end return t[1] + 1 end");
        Reentry.Inner = Lua.GetFunction("inner");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_fast_member_is_called_through_the_FFI_only_when_the_JIT_compiles(bool jitOn, bool ffiForm)
    {
        using var lua = new LuaState();
        // The JIT mode must be set before Register, which settles the form each fast member takes.
        // A state of its own keeps this switch away from the fixture's.
        lua.DoString(jitOn ? "jit.on()" : "jit.off()");
        LuaRegistry.Register(lua);

        // The FFI form holds the native entry as a cdata upvalue; the ordinary trampoline holds only Lua values.
        var r = lua.DoString("""
            local f, i, found = Test.Reentry.CallInnerFast, 1, false
            while true do
              local name, v = debug.getupvalue(f, i)
              if name == nil then break end
              if type(v) == "cdata" then found = true end
              i = i + 1
            end
            return found
            """);

        Assert.Equal(ffiForm, r[0]);
    }

    [Fact]
    public void An_ordinary_number_function_may_call_back_into_Lua_from_a_compiled_loop()
    {
        Lua.DoString("""
            local f = Test.Reentry.CallInner
            function loop(n) local s = 0 for i = 1, n do s = f(s) end return s end
            """);

        // Each round adds 1 through inner, so 100000 rounds from 0 give 100000.
        Assert.Equal(100000.0, Lua.GetFunction("loop")!.Invoke<int, double>(100000));
    }

    [Fact]
    public void A_fast_member_that_calls_into_Lua_gets_a_catchable_error_instead_of_a_broken_stack()
    {
        var r = Lua.DoString("""
            local f = Test.Reentry.CallInnerFast
            local errors, last = 0, nil
            for i = 1, 1000 do
              local ok, err = pcall(f, i)
              if not ok then errors, last = errors + 1, err end
            end
            return errors, last
            """, "@reentry");

        Assert.Equal(1000.0, r[0]);
        Assert.Contains("must not use Lua", (string)r[1]!);
        // The state must remain usable after the errors, and inner itself must still work when
        // called in the ordinary way.
        Assert.Equal(2.0, Eval("1 + 1"));
        Assert.Equal(4.0, Eval("inner(3)"));
    }

    [Fact]
    public void A_fast_member_that_reports_returns_normally_and_its_stub_logs_the_report_where_Lua_may_be_entered()
    {
        // The list is static, so reports left from an earlier run would shift the indices checked
        // below.
        Reentry.Reports.Clear();
        var r = Lua.DoString("""
            local f, sum = Test.Reentry.ReportFast, 0
            for i = 1, 300 do sum = sum + f(i) end
            return sum, f("7")
            """);

        // Each call returns i + 1, so the sum is 45150 + 300 = 45450; f("7") gives 8.
        Assert.Equal([300.0 * 301 / 2 + 300, 8.0], r);
        Assert.Equal(301, Reentry.Reports.Count);
        // The last report of the loop is for x = 300, and its log got 301 from inner, which shows
        // that Lua could be entered by then.
        Assert.Equal("report 300 301", Reentry.Reports[299]);
        // The string argument keeps this call off the fast path, so DeferFromFastCall returns
        // false and the member reports directly.
        Assert.Equal("at once 7", Reentry.Reports[300]);
    }

    [Fact]
    public void A_fast_instance_method_runs_on_its_own_object_in_a_compiled_loop()
    {
        var r = Lua.DoString("""
            local a, b = Test.Reentry(), Test.Reentry()
            a.Scale, b.Scale = 2, 3
            local s = 0
            for i = 1, 100000 do s = s + a:Times(1) + b:Times(1) end
            return s
            """);

        // Each round adds 2 from a and 3 from b, so 100000 rounds give 500000.
        Assert.Equal(500000.0, r[0]);
    }

    /// <summary>
    /// One row gives a foreign userdata Reentry's own metatable and still expects a refusal, so the
    /// metatable alone must not be enough to pass as self.
    /// </summary>
    [Theory]
    [InlineData("Test.Reentry.Times(io.stdout, 2)", "needs a Reentry object as self")]
    [InlineData("Test.Reentry.Times(Test.Zoo.Dog('rex'), 2)", "got Dog")]
    [InlineData("Test.Reentry.Times(5, 2)", "needs a Reentry object as self")]
    [InlineData("Test.Reentry.Times(newproxy(), 2)", "needs a Reentry object as self (use ':'), got userdata")]
    [InlineData("Test.Reentry.Times(newproxy(true), 2)", "needs a Reentry object as self (use ':'), got userdata")]
    [InlineData("Test.Reentry.Times((function() local u = newproxy() debug.setmetatable(u, getmetatable(Test.Reentry())) return u end)(), 2)", "got userdata")]
    [InlineData("Test.Reentry():Times('x')", "number")]
    public void A_fast_instance_method_refuses_a_wrong_self_or_argument(string call, string message)
    {
        var r = Lua.DoString("local ok, err = pcall(function() return " + call + " end) return ok, err");

        Assert.Equal(false, r[0]);
        Assert.Contains(message, (string)r[1]!);
    }

    [Fact]
    public void A_compiled_fast_instance_loop_sends_userdata_of_other_libraries_to_the_checked_path()
    {
        // i % 7 + 1 visits each of the seven slots 1000 times. obj fills three of them and adds 1
        // per call, giving 3000; the other four give 4000 errors. Mixing them in one loop makes
        // code compiled for a valid self meet the wrong ones too.
        var r = Lua.DoString("""
            local obj = Test.Reentry()
            local fake = newproxy()
            debug.setmetatable(fake, getmetatable(obj))
            local selves = { obj, newproxy(), obj, newproxy(true), obj, fake, io.stdout }
            local sum, errors, last = 0, 0, nil
            for i = 1, 7000 do
              local ok, v = pcall(obj.Times, selves[i % 7 + 1], 1)
              if ok then sum = sum + v else errors, last = errors + 1, v end
            end
            return sum, errors, last
            """);

        Assert.Equal(3000.0, r[0]);
        Assert.Equal(4000.0, r[1]);
        Assert.Contains("needs a Reentry object as self", (string)r[2]!);
    }
}
