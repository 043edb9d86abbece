/*
 * Declares the delegate type that scripts construct through DelegateDefine.EventCallBack.
 */
using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

[LuaDelegate(Module = "DelegateDefine")]
public delegate string EventCallBack(int id, string name);
