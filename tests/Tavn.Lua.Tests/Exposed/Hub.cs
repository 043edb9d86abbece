/*
 * Keeps what scripts pass to its setters in static fields, where C# tests can read or invoke it.
 * Each setter replaces the former value.
 */
using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

/// <summary>Holds callbacks handed over by scripts.</summary>
[LuaClass(Module = "Test")]
public static class Hub
{
    public static EventCallBack? Handler;
    /// <summary>
    /// Holds its delegate strongly, so the Lua function stays referenced until this is replaced or
    /// set to null.
    /// </summary>
    public static Action<int>? Action;
    public static LuaFunction? Function;
    public static ILuaCallback? Callback;
    public static Action<LuaTable?>? TableAction;

    [LuaMember]
    public static void SetHandler(EventCallBack handler) => Handler = handler;

    [LuaMember]
    public static void SetAction(Action<int> action) => Action = action;

    [LuaMember]
    public static void SetTableAction(Action<LuaTable?> action) => TableAction = action;

    [LuaMember]
    public static void Keep(LuaFunction fn) => Function = fn;

    [LuaMember]
    public static void KeepCallback(ILuaCallback? callback) => Callback = callback;
}
