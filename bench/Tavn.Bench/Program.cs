using BenchmarkDotNet.Running;
using Tavn.Lua;

// One measured transfer of the download benchmark, in a process of its own without the Lua runtime.
if (args is ["download-child", var mode, var warmUrl, var url, var folder, var md5])
{
    return Tavn.Bench.DownloadBenchmark.RunChild(mode, warmUrl, url, folder, md5);
}

// The benchmark processes this one starts inherit the preload.
LuaPreload.EnsurePreloaded();
if (args is ["draw"])
{
    // Frame rates in a window: a measured run of its own (see DrawBenchmark).
    return Tavn.Bench.DrawBenchmark.Run();
}

if (args is ["ui-draw"] or ["ui-draw", "widgets"])
{
    // A script-built UI against raw Raylib, in a window: a measured run of its own (see UiDrawBenchmark);
    // "widgets" builds it from the client's image and label widgets.
    return Tavn.Bench.UiDrawBenchmark.Run(widgets: args.Length == 2);
}

if (args is ["download"])
{
    // Transfers against curl on loopback nginx: a measured run of its own (see DownloadBenchmark).
    return Tavn.Bench.DownloadBenchmark.Run();
}
if (args is ["launch"])
{
    // Process start to the scripts' first line: a measured run of its own (see LaunchBenchmark).
    return Tavn.Bench.LaunchBenchmark.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
