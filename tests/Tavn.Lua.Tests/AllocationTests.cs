namespace Tavn.Lua.Tests;

public class AllocationTests : LuaFixture
{
    [Fact]
    public void NumberOnlyCallsFromLuaAllocateNoManagedMemory()
    {
        Lua.DoString("""
            local add = Test.Math.Calc.Add
            function loop(n) local s = 0 for i = 1, n do s = add(s, 1) end return s end
            """);
        var loop = Lua.GetFunction("loop")!;
        Assert.Equal(1000.0, loop.Invoke<int, double>(1000));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = loop.Invoke<int, double>(1_000_000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1_000_000.0, result);
        Assert.True(allocated < 1024, $"{allocated} bytes allocated");
        loop.Release();
    }
}
