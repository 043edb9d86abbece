/*
 * Measures what one call from Lua costs by running prepared Lua loops from C#. For each JIT mode,
 * Setup opens a Lua state, registers the C# members, has BuildFloor compile the C counterparts and
 * runs a script that leaves its loops in a global table. The loops are then cached by name, and
 * each benchmark method hands its name to Run, which invokes the loop once. Cleanup releases the
 * cached functions and closes the state. If the C library can't be built, Setup still succeeds and
 * only the rows that need it throw.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tavn.Lua;

namespace Tavn.Bench;

/// <summary>
/// Nanoseconds per call from Lua, each path against its own floor in the same state and loop: the
/// fast (FFI) member against an FFI call of the same C function, ordinary static and instance
/// members, a userdata argument and strings against classic C functions (lua_CFunction loaded with
/// package.loadlib, luaL_checkudata for self) doing the same work; with the JIT on and off. The C
/// library is built with gcc at set-up (only the LuaJIT runtime is needed to link) and deleted
/// once loaded; without gcc the C rows fail with a message.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class LuaCallBenchmarks
{
    /// <summary>
    /// Serves both as the loop count handed to Lua and as OperationsPerInvoke, so the reported
    /// figures are per call; the two must stay equal.
    /// </summary>
    private const int Calls = 1000;

    /// <summary>
    /// Keys of the script's loops table, which are also the names passed to Run. A loop added to
    /// the script must be listed here too, or Setup won't fetch it.
    /// </summary>
    private static readonly string[] Loops =
    [
        "fast", "ffi", "static", "cstatic", "instance", "cinstance", "userdata", "cuserdata",
        "echo16", "cecho16", "echo64", "cecho64", "echo200", "cecho200", "pure",
    ];

    private readonly Dictionary<string, LuaFunction> loops = [];
    private LuaState lua = null!;
    /// <summary>
    /// Why the C library wasn't built, for the message in Run; null when it was.
    /// </summary>
    private string? missingC;

    /// <summary>
    /// Setup runs once per value, and grouping by parameters keeps each ratio within one JIT mode.
    /// </summary>
    [Params(true, false)]
    public bool Jit { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        lua = new LuaState();
        // Set before the registration and the script, so that everything after it runs in the
        // chosen mode.
        lua.DoString(Jit ? "jit.on()" : "jit.off()", "=bench");
        LuaRegistry.Register(lua);
        var library = BuildFloor(out missingC);
        lua.SetGlobal("floorLibrary", library);
        // The loop body is pasted in as text, while f and x arrive as arguments of the chunk and
        // become upvalues of the loop. Feeding s back into the call makes each call depend on the
        // one before: for the pure loop, 1000 calls of ladd(s, 1) return 1000. The C object gets
        // AddTo through its metatable's __index, so it runs the very same method loop as the C#
        // object.
        lua.DoString("""
            local library = floorLibrary
            local B = Bench.BenchMath
            local obj = B()
            local function ladd(a, b) return a + b end
            local s16, s64, s200 = ("k"):rep(16), ("k"):rep(64), ("k"):rep(200)
            -- Each loop is compiled from its own source: loops sharing one prototype would share
            -- its traces, and each later function would run behind the guards of the earlier ones.
            local function loop(body, f, x)
              return loadstring("local f, x = ... return function(n) local s = 0 for i = 1, n do " .. body .. " end return s end")(f, x)
            end
            local function numbers(f) return loop("s = f(s, 1)", f) end
            local function method(o) return loop("s = x:AddTo(s, 1)", nil, o) end
            local function values(f, o) return loop("s = s + f(x)", f, o) end
            local function strings(f, text) return loop("s = s + #f(x)", f, text) end
            loops = {
              fast = numbers(B.Add), static = numbers(B.AddPlain), instance = method(obj),
              userdata = values(B.ValueOf, obj), echo16 = strings(B.Echo, s16), echo64 = strings(B.Echo, s64),
              echo200 = strings(B.Echo, s200), pure = numbers(ladd),
            }
            if library then
              local ffi = require("ffi")
              ffi.cdef("double floor_ffi_add(double a, double b);")
              local C = ffi.load(library)
              local function c(name) return assert(package.loadlib(library, name)) end
              local cobj = c("floor_new")()
              getmetatable(cobj).__index = { AddTo = c("floor_method") }
              local echo = c("floor_echo")
              loops.ffi = numbers(C.floor_ffi_add)
              loops.cstatic = numbers(c("floor_add"))
              loops.cinstance = method(cobj)
              loops.cuserdata = values(c("floor_value"), cobj)
              loops.cecho16, loops.cecho64, loops.cecho200 = strings(echo, s16), strings(echo, s64), strings(echo, s200)
            end
            """, "=bench");
        // Deleted only after the script has loaded it, as Linux keeps a mapped library usable once
        // its file name is gone. Setting KEEPLIB leaves the file in place.
        if (library is not null && Environment.GetEnvironmentVariable("KEEPLIB") is null)
            File.Delete(library);
        foreach (var name in Loops)
        {
            // A loop the script didn't create is left out here without an error; Run reports it
            // when its row is measured.
            if (lua.GetFunction("loops." + name) is { } f)
                loops[name] = f;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The functions are references into the Lua state, so they are released while it is still
        // open.
        foreach (var f in loops.Values)
            f.Release();
        lua.Close();
    }

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("fast")]
    public double Fast() => Run("fast");

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true), BenchmarkCategory("fast")]
    public double FfiC() => Run("ffi");

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("static")]
    public double Static() => Run("static");

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true), BenchmarkCategory("static")]
    public double StaticC() => Run("cstatic");

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("instance")]
    public double Instance() => Run("instance");

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true), BenchmarkCategory("instance")]
    public double InstanceC() => Run("cinstance");

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("userdata")]
    public double UserdataArgument() => Run("userdata");

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true), BenchmarkCategory("userdata")]
    public double UserdataArgumentC() => Run("cuserdata");

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("string16")]
    public double String16() => Run("echo16");

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true), BenchmarkCategory("string16")]
    public double String16C() => Run("cecho16");

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("string64")]
    public double String64() => Run("echo64");

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true), BenchmarkCategory("string64")]
    public double String64C() => Run("cecho64");

    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("string200")]
    public double String200() => Run("echo200");

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true), BenchmarkCategory("string200")]
    public double String200C() => Run("cecho200");

    /// <summary>
    /// Calls a plain Lua function in the same kind of loop, which shows how much of the other
    /// figures is loop and call overhead. It has no C counterpart and so no baseline.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Calls), BenchmarkCategory("lua")]
    public double PureLua() => Run("pure");

    /// <summary>
    /// Returns the loop's sum, so the benchmark has a result to consume. Throwing for a missing
    /// loop fails that row alone.
    /// </summary>
    private double Run(string name) => loops.TryGetValue(name, out var loop)
        ? loop.Invoke<int, double>(Calls)
        : throw new InvalidOperationException("C floor rows skipped: " + missingC);

    /// <summary>Compiles native/floor.c into a fresh temporary file; null (and why) when that fails.</summary>
    internal static string? BuildFloor(out string? why)
    {
        // Found beside this source file, so the source tree must still be where it was compiled.
        var source = Path.Combine(SourceDirectory(), "native", "floor.c");
        // The process id and GUID keep benchmark processes from overwriting each other's library.
        var output = Path.Combine(Path.GetTempPath(), $"tavn_bench_floor_{Environment.ProcessId}_{Guid.NewGuid():N}.so");
        // The colon after -l makes the linker look for exactly that file name, without adding the
        // usual "lib" prefix and ".so" suffix.
        var psi = new ProcessStartInfo("gcc", ["-O2", "-shared", "-fPIC", source, "-o", output, "-l:" + LuaNative.Library])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        try
        {
            using var gcc = Process.Start(psi)!;
            // Read to the end before waiting: with a full error pipe gcc would block, and the wait
            // would never end.
            var errors = gcc.StandardError.ReadToEnd();
            gcc.WaitForExit();
            if (gcc.ExitCode != 0)
            {
                // Removes any partial output; File.Delete doesn't complain if gcc wrote no file.
                File.Delete(output);
                why = "gcc failed: " + errors;
                return null;
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this when the program can't be started, which is a different
            // case from gcc running and returning an error code.
            why = "gcc is not installed (" + e.Message + ")";
            return null;
        }
        why = null;
        return output;
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so call it without an argument.
    /// </summary>
    private static string SourceDirectory([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
