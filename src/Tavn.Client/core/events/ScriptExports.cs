using Tavn.Client.Core;
using Tavn.Lua;

// The bus singleton's base, so scripts reach the bus through it.
[assembly: LuaExport(typeof(Singleton<EventListener>), "Singleton_EventListener", Members = [".ctor", "Instance", "Dispose"])]
