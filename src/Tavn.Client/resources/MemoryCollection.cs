using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Resources;

/// <summary>Collections of unused assets and managed memory, with paced forms that skip when one ran recently.</summary>
public static class MemoryCollection
{
    private const float TryTriggerGap = 60;

    // One callback object for every delayed collection: the frame timer keys its items by callback,
    // so a pending delay is never doubled.
    private static DelegateDefine.OnTick0? _gcCallback;

    /// <summary>Real seconds since start-up at the start of the last collection; 0 before the first.</summary>
    public static float LastGcTime { get; private set; }

    /// <summary>No collection ran yet.</summary>
    internal static void Reset() => LastGcTime = 0;

    /// <summary>Unloads assets nothing references any more and collects managed memory, now.</summary>
    public static void GC()
    {
        // Taken before the work, so the paced forms measure from the start of a collection.
        LastGcTime = (float)EngineTime.RealtimeSinceStartup;
        Tavn.Engine.Resources.UnloadUnusedAssets();
        System.GC.Collect();
    }

    /// <summary>Collects and answers true when at least 60 real seconds passed since the last collection.</summary>
    public static bool TryTriggerGC()
    {
        if ((float)EngineTime.RealtimeSinceStartup - LastGcTime < TryTriggerGap)
        {
            return false;
        }
        GC();
        return true;
    }

    /// <summary>Collects when none ran yet, or when <see cref="GameUtil.GC_GAP_TIME"/> seconds passed since the last.</summary>
    public static void GcByCheck()
    {
        if (LastGcTime == 0 || (float)EngineTime.RealtimeSinceStartup - LastGcTime >= GameUtil.GC_GAP_TIME)
        {
            GC();
        }
    }

    /// <summary>One collection on the "default" frame timer after <paramref name="frames"/> timer frames; a pending one stands.</summary>
    public static void DelayToGC(int frames)
    {
        _gcCallback ??= GC;
        FrameTimerManager.GetInstance("default").Add(frames, 1, _gcCallback, null, -1);
    }
}
