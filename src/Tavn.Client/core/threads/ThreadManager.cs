using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>The scripts' way to the main-thread dispatcher.</summary>
[LuaClass(Module = "zq")]
public static class ThreadManager
{
    /// <summary>Makes the dispatcher's host; called on the main thread before other threads queue work.</summary>
    [LuaMember]
    public static void Init() => CThread.Initialize();

    /// <summary>Calls the function at the next frame, if it is still live then. The reference stays the caller's.</summary>
    public static void CallLuaFunctionInMainThread(ILuaCallback func) => Queue(func, false);

    /// <summary>
    /// The same for a function passed by a script: the holder it came with belongs to the queued
    /// call and is given back once the call has run.
    /// </summary>
    [LuaMember("CallLuaFunctionInMainThread")]
    internal static void CallLuaFunctionInMainThreadFromScript(ILuaCallback func) => Queue(func, true);

    private static void Queue(ILuaCallback func, bool release) =>
        CThread.QueueOnMainThread(() =>
        {
            if (!func.IsAlive)
            {
                return;
            }
            try
            {
                func.Call();
            }
            finally
            {
                // A script error must not keep the queued call's holder for the rest of the run.
                if (release)
                {
                    func.Release();
                }
            }
        });
}
