namespace Tavn.Bench;

/// <summary>What <see cref="FrameMeasure.Compare"/> found: median frame rates of both sides, the measured side's bytes per frame, and the spreads.</summary>
internal readonly record struct FrameComparison(double Fps, double RawFps, long BytesPerFrame, (double Min, double Max) Spread, (double Min, double Max) RawSpread)
{
    /// <summary>The measured side's frame time over the raw side's.</summary>
    public double Ratio => RawFps / Fps;

    public string SpreadLine(string name) =>
        $"  spread  : {name} {Spread.Min:F0}-{Spread.Max:F0} fps, raw {RawSpread.Min:F0}-{RawSpread.Max:F0} fps";
}
