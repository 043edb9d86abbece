using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// Script function handles: their release, one-shot wrappers and binding to the event bus.
/// A script function that crosses into the system carries one holder of its reference; a member
/// that does not keep the function gives that holder back before it returns.
/// </summary>
public static partial class LuaHelper
{
    /// <summary>One holder's release of <paramref name="fn"/>; an absent or already freed reference is ignored.</summary>
    [LuaMember]
    public static void DisposeLuaFunction(ILuaCallback? fn) => fn?.Release();

    /// <summary>A callback that calls <paramref name="fn"/> once with no arguments and then releases it.</summary>
    [LuaMember]
    public static Action Action(LuaFunction fn) => () =>
    {
        // A failure inside fn leaves before the release; the reference then waits for its collection.
        fn.Run();
        fn.Release();
    };

    /// <summary>A callback that calls <paramref name="fn"/> once with the scene object it is given and then releases it.</summary>
    [LuaMember]
    public static DelegateDefine.EventTriggerGoDelegate VoidDelegate(LuaFunction fn) => go =>
    {
        fn.Run(go);
        fn.Release();
    };

    /// <summary>Adds <paramref name="fn"/> to the script listeners of the event id; a function already bound is not added twice.</summary>
    [LuaMember]
    public static void BindEventListener(int eventId, LuaFunction fn) => EventListener.Instance.BindLua(eventId, fn);

    /// <summary>With no function, drops every script listener of the id; otherwise unbinds and releases <paramref name="fn"/>.</summary>
    [LuaMember]
    public static void RemoveEventListener(int eventId, LuaFunction? fn) => EventListener.Instance.RemoveLuaFromScript(eventId, fn);

    [LuaMember]
    public static bool IsContainTypeWithFunc(int eventId, LuaFunction? fn) => EventListener.Instance.IsContainTypeWithFuncFromScript(eventId, fn);

    /// <summary>True for an absent value and for a destroyed engine object.</summary>
    [LuaMember]
    public static bool EqualNull(object? value) => value is null || value is EngineObject engineObject && !EngineObject.IsAlive(engineObject);

    /// <summary>The system's own class of that full name ("Tavn.Client.Core.TimeManager"), or none.</summary>
    [LuaMember]
    public static Type? GetType(string name) => typeof(LuaHelper).Assembly.GetType(name, throwOnError: false);

    /// <summary>The run-time type of the value.</summary>
    [LuaMember]
    public static Type GetType(object value) => value.GetType();

    [LuaMember]
    public static List<object?> GetListByValue(object? value) => [value];
}
