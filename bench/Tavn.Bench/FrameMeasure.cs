using System.Diagnostics;
using Tavn.Engine.Raylib;

namespace Tavn.Bench;

/// <summary>How the window benchmarks time frames: short rounds after a few frames of warm-up, compared by their medians.</summary>
internal static class FrameMeasure
{
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 60;
    public const int Rounds = 40;

    /// <summary>Frames per second of <paramref name="draw"/> after a few frames of warm-up, and the bytes it allocated per frame meanwhile.</summary>
    public static double Measure(RaylibWindow window, Action draw, out long bytesPerFrame)
    {
        for (var i = 0; i < WarmUpFrames / 10; i++)
        {
            window.PollEvents();
            draw();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            window.PollEvents();
            draw();
        }

        clock.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
        return MeasuredFrames / clock.Elapsed.TotalSeconds;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
