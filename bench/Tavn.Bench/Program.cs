using BenchmarkDotNet.Running;
using Tavn.Lua;

// The benchmark processes this one starts inherit the preload.
LuaPreload.EnsurePreloaded();
if (args is ["draw"])
{
    // Frame rates in a window: a measured run of its own (see DrawBenchmark).
    return Tavn.Bench.DrawBenchmark.Run();
}

if (args is ["launch"])
{
    // Process start to the scripts' first line: a measured run of its own (see LaunchBenchmark).
    return Tavn.Bench.LaunchBenchmark.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
