using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

/// <summary>
/// Lets test scripts reach a step timer, which the scripts of the game never see, to exercise
/// script functions crossing into <see cref="ILuaCallback"/> parameters.
/// </summary>
[LuaClass("FrameTimer", Module = "test", Target = typeof(FrameTimer), Members = [".ctor", "RegisterLuaCallBack", "RegisterLuaCallBackWithEnd", "RemoveLuaFunc", "Update"])]
internal static class FrameTimerTestProxy
{
}
