using Tavn.Lua;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: LuaDelegate(typeof(Action<int>), "ActionInt", Module = "System")]
