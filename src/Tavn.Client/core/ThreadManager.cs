namespace Tavn.Client;

/// <summary>The scripts' way to the main-thread dispatcher.</summary>
public static class ThreadManager
{
    /// <summary>Makes the dispatcher's host; called on the main thread before other threads queue work.</summary>
    public static void Init() => CThread.Initialize();

    /// <summary>Calls the function at the next frame, if it is still live then. The reference stays the caller's.</summary>
    public static void CallLuaFunctionInMainThread(ILuaCallback func) =>
        CThread.QueueOnMainThread(() =>
        {
            if (func.IsAlive)
            {
                func.Call();
            }
        });
}
