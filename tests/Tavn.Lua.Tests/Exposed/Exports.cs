using System.Diagnostics;
using System.Text;
using Tavn.Lua;

// Runtime types exposed by export lines: the named members only, some under Lua names of their own.
[assembly: LuaExport(typeof(Stopwatch), Module = "Ext", Members = [".ctor", "StartNew", "IsRunning"])]
[assembly: LuaExport(typeof(StringBuilder), "Builder", Module = "Ext", Members = [".ctor", "Length", "ToString"])]
[assembly: LuaExport(typeof(Version), "Ver", Module = "Ext", Members = [".ctor", "Major=major", "ToString"])]
