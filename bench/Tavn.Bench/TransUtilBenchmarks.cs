using BenchmarkDotNet.Attributes;
using Tavn.Client;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Bench;

/// <summary>
/// Nanoseconds and bytes per <c>zq.TransUtil.SetLocation</c> from a compiled Lua loop on one
/// registered transform: the FFI entry the binding gives scripts, the classic C function behind it,
/// and, as the floor, a bare FFI call of a C function that stores the same three numbers. The FFI
/// path aims at 15 ns or less a call and no allocation.
/// </summary>
[MemoryDiagnoser]
public class TransUtilBenchmarks
{
    private const int Calls = 1000;

    private HeadlessHost host = null!;
    private LuaState lua = null!;
    private LuaFunction ffi = null!;
    private LuaFunction classic = null!;
    private LuaFunction? floor;
    private string? missingC;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        lua = new LuaState();
        lua.DoString("jit.on()", "=bench");
        LuaBinder.Bind(lua);
        lua.SetGlobal("id", TransUtil.AddObject(new SceneObject("moved").Transform));
        var library = LuaCallBenchmarks.BuildFloor(out missingC);
        lua.SetGlobal("floorLibrary", library);
        lua.DoString("""
            local set = zq.TransUtil.SetLocation
            -- The FFI form keeps the classic function it falls back to as its upvalue "slow".
            local slow
            for i = 1, 20 do
              local name, v = debug.getupvalue(set, i)
              if name == nil then break end
              if name == "slow" then slow = v end
            end
            assert(slow, "SetLocation has no FFI form (is the JIT on?)")
            local function loop(f)
              return loadstring("local f, id = ... return function(n) for i = 1, n do f(id, i, 2, 3) end return n end")(f, id)
            end
            loops = { ffi = loop(set), classic = loop(slow) }
            if floorLibrary then
              local ffi = require("ffi")
              ffi.cdef("void floor_ffi_set_location(int32_t id, float x, float y, float z);")
              loops.floor = loop(ffi.load(floorLibrary).floor_ffi_set_location)
            end
            """, "=bench");
        if (library is not null)
            File.Delete(library);
        ffi = lua.GetFunction("loops.ffi")!;
        classic = lua.GetFunction("loops.classic")!;
        floor = lua.GetFunction("loops.floor");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ffi.Release();
        classic.Release();
        floor?.Release();
        lua.Close();
        host.Shutdown();
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double Ffi() => ffi.Invoke<int, double>(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double Classic() => classic.Invoke<int, double>(Calls);

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true)]
    public double FfiC() => floor is { } f
        ? f.Invoke<int, double>(Calls)
        : throw new InvalidOperationException("C floor skipped: " + missingC);
}
