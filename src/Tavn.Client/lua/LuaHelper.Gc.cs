/*
 * Forwards the scripts' collection requests to MemoryCollection and keeps no state of its own, so
 * lastGcTime is read from there again on each access and is not a stored copy.
 */
using Tavn.Client.Resources;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Memory collections of the script API, run by <see cref="MemoryCollection"/>.</summary>
public static partial class LuaHelper
{
    [LuaMember]
    public static float lastGcTime => MemoryCollection.LastGcTime;

    [LuaMember]
    public static void GC() => MemoryCollection.GC();

    [LuaMember]
    public static bool tryTriggerGC() => MemoryCollection.TryTriggerGC();

    [LuaMember]
    public static void GcByCheck() => MemoryCollection.GcByCheck();

    [LuaMember]
    public static void DelayToGC(int frames) => MemoryCollection.DelayToGC(frames);
}
