using System.Diagnostics;
using Tavn.Engine.Raylib;

namespace Tavn.Bench;

/// <summary>How the window benchmarks time frames: short rounds after a few frames of warm-up, compared by their medians.</summary>
internal static class FrameMeasure
{
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 60;
    public const int Rounds = 40;

    /// <summary>
    /// Warms both sides up, then measures them in alternating rounds, so both see the same machine
    /// load: the median frame rates, their spreads and the most bytes <paramref name="measured"/>
    /// allocated per frame in a round.
    /// </summary>
    public static FrameComparison Compare(RaylibWindow window, Action measured, Action raw)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            window.PollEvents();
            measured();
            window.PollEvents();
            raw();
        }

        var through = new List<double>();
        var floor = new List<double>();
        long bytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            through.Add(Measure(window, measured, out var allocated));
            bytes = Math.Max(bytes, allocated);
            floor.Add(Measure(window, raw, out _));
        }

        return new FrameComparison(Median(through), Median(floor), bytes, (through.Min(), through.Max()), (floor.Min(), floor.Max()));
    }

    /// <summary>Frames per second of <paramref name="draw"/> after a few frames of warm-up, and the bytes it allocated per frame meanwhile.</summary>
    private static double Measure(RaylibWindow window, Action draw, out long bytesPerFrame)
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

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
