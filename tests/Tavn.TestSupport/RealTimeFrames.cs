using System.Diagnostics;
using Tavn.Engine;

namespace Tavn.TestSupport;

/// <summary>
/// Runs a headless host no faster than real time: after each frame it waits until the wall clock has
/// caught up with the frames' time. A test with a real server then sees a time-out counted in frames
/// or fixed steps no sooner than that much real time, so a loopback answer cannot lose to it.
/// </summary>
public static class RealTimeFrames
{
    /// <summary>Runs frames until <paramref name="condition"/> holds (tested before each frame); false when <paramref name="limit"/> of frame time passed first.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        var frameTime = 0.0;
        while (frameTime <= limit.TotalSeconds)
        {
            if (condition())
            {
                return true;
            }
            host.RunFrame();
            frameTime += host.FrameDelta;
            var ahead = frameTime - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="duration"/> of frame time, no faster than real time.</summary>
    public static void Run(HeadlessHost host, TimeSpan duration) => RunUntil(host, static () => false, duration);
}
