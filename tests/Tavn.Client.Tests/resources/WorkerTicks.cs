using Tavn.Client.Core;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Resources;

/// <summary>Drives a headless host for tests whose work runs on worker threads and comes back through the dispatcher.</summary>
internal static class WorkerTicks
{
    /// <summary>One frame (the dispatcher runs), then one fixed step of the "default" timer.</summary>
    public static void Tick(ClientTestHost host)
    {
        host.RunFrame();
        FrameTimerManager.FrameHandle();
    }

    /// <summary>Ticks until <paramref name="condition"/> holds, giving the workers a moment between ticks.</summary>
    public static bool Until(ClientTestHost host, Func<bool> condition, int maxTicks)
    {
        for (int i = 0; i < maxTicks; i++)
        {
            if (condition())
                return true;
            Thread.Sleep(1);
            Tick(host);
        }
        return condition();
    }
}
