using BenchmarkDotNet.Running;
using Tavn.Lua;

// The benchmark processes this one starts inherit the preload.
LuaPreload.EnsurePreloaded();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
