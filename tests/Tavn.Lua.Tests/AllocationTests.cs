/*
 * Measures the managed bytes one thread allocates while Lua calls C# members that take and return
 * only numbers.
 */
namespace Tavn.Lua.Tests;

public class AllocationTests : LuaFixture
{
    [Theory]
    [InlineData("local add = Test.Math.Calc.Add function step(s) return add(s, 1) end")]
    [InlineData("local half = Test.Math.Calc.Half function step(s) return half(s * 2) + 1 end")]
    [InlineData("local obj = Test.Reentry() function step(s) return obj:Times(1) + s end")]
    public void A_million_number_only_calls_from_Lua_allocate_no_managed_memory(string setup)
    {
        Lua.DoString(setup + "\nfunction loop(n) local s = 0 for i = 1, n do s = step(s) end return s end");
        var loop = Lua.GetFunction("loop")!;
        // This shorter run keeps one-time costs of the first calls out of the measurement. In all
        // three setups step(s) equals s + 1, so n rounds give n.
        Assert.Equal(1000.0, loop.Invoke<int, double>(1000));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = loop.Invoke<int, double>(1_000_000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1_000_000.0, result);
        // The allowance covers the whole run, so even one byte per call would exceed it.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated");
        loop.Release();
    }
}
