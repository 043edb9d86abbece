using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Tavn.Lua;

namespace Tavn.Bench;

/// <summary>
/// Nanoseconds per call from Lua into C#: a static function and an instance method of a
/// registered class, against a pure-Lua loop of the same length (the floor) and a bare C
/// lua_CFunction built with gcc at start (the reference; its row fails with a message when gcc or
/// the LuaJIT headers are missing).
/// </summary>
[MemoryDiagnoser]
public unsafe class LuaCallBenchmarks
{
    private const int Calls = 1000;

    private LuaState lua = null!;
    private LuaFunction staticLoop = null!;
    private LuaFunction instanceLoop = null!;
    private LuaFunction pureLoop = null!;
    private LuaFunction? bareLoop;
    private nint bareLibrary;

    [GlobalSetup]
    public void Setup()
    {
        lua = new LuaState();
        LuaRegistry.Register(lua);
        lua.DoString("""
            local add = Bench.BenchMath.Add
            local obj = Bench.BenchMath()
            local function ladd(a, b) return a + b end
            function staticLoop(n) local s = 0 for i = 1, n do s = add(s, 1) end return s end
            function instanceLoop(n) local s = 0 for i = 1, n do s = obj:AddTo(s, 1) end return s end
            function pureLoop(n) local s = 0 for i = 1, n do s = ladd(s, 1) end return s end
            function bareLoop(n) local s = 0 local add = bare_add for i = 1, n do s = add(s, 1) end return s end
            """, "=bench");
        staticLoop = lua.GetFunction("staticLoop")!;
        instanceLoop = lua.GetFunction("instanceLoop")!;
        pureLoop = lua.GetFunction("pureLoop")!;
        var bare = BuildBareAdd(out var why);
        if (bare == null)
        {
            Console.WriteLine("Bare C row skipped: " + why);
            return;
        }
        LuaNative.lua_pushcclosure(lua.Handle, bare, 0);
        var name = "bare_add\0"u8;
        fixed (byte* n = name)
            LuaNative.lua_setfield(lua.Handle, LuaNative.LUA_GLOBALSINDEX, n);
        bareLoop = lua.GetFunction("bareLoop");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        lua.Close();
        if (bareLibrary != 0)
            NativeLibrary.Free(bareLibrary);
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double StaticCall() => staticLoop.Invoke<int, double>(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double InstanceCall() => instanceLoop.Invoke<int, double>(Calls);

    [Benchmark(OperationsPerInvoke = Calls, Baseline = true)]
    public double BareC() => (bareLoop ?? throw new InvalidOperationException("Bare C row skipped: gcc or the LuaJIT headers are missing."))
        .Invoke<int, double>(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double PureLua() => pureLoop.Invoke<int, double>(Calls);

    private delegate* unmanaged[Cdecl]<nint, int> BuildBareAdd(out string why)
    {
        var source = Path.Combine(SourceDirectory(), "native", "bare_add.c");
        const string headers = "/usr/include/luajit-2.1";
        if (!File.Exists(source) || !Directory.Exists(headers))
        {
            why = $"no C source at {source} or no LuaJIT headers at {headers} (package libluajit-5.1-dev)";
            return null;
        }
        var output = Path.Combine(Path.GetTempPath(), $"tavn_bare_add_{Environment.ProcessId}.so");
        var psi = new ProcessStartInfo("gcc", ["-O2", "-shared", "-fPIC", "-I" + headers, source, "-o", output, "-l:libluajit-5.1.so.2"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        try
        {
            using var gcc = Process.Start(psi)!;
            var errors = gcc.StandardError.ReadToEnd();
            gcc.WaitForExit();
            if (gcc.ExitCode != 0)
            {
                why = "gcc failed: " + errors;
                return null;
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = "gcc is not installed (" + e.Message + ")";
            return null;
        }
        bareLibrary = NativeLibrary.Load(output);
        why = "";
        return (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(bareLibrary, "bare_add");
    }

    private static string SourceDirectory([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
