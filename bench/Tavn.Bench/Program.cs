using BenchmarkDotNet.Running;
using Tavn.Lua;

// The benchmark processes this one starts inherit the preload.
LuaPreload.EnsurePreloaded();
if (args is ["draw"])
{
    // Frame rates in a window: a measured run of its own (see DrawBenchmark).
    return Tavn.Bench.DrawBenchmark.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
