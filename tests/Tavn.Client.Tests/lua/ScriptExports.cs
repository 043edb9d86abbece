using Tavn.Client.Core;
using Tavn.Lua;

// Lets test scripts reach a step timer, which the scripts of the game never see, to exercise
// script functions crossing into ILuaCallback parameters.
[assembly: LuaExport(typeof(FrameTimer), Module = "test", Members = [".ctor", "RegisterLuaCallBack", "RegisterLuaCallBackWithEnd", "RemoveLuaFunc", "Update"])]
