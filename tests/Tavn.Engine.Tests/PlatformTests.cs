/*
 * Checks the engine's random ranges and the configuration a HeadlessHost sets up. The range tests
 * draw 200 times, since a single draw could land inside the bounds by luck. The host test changes
 * AppInfo, Clock and Layers under one host and expects the next host's construction to put them
 * back.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, -4)]
    [InlineData(7, 7)]
    public void IntRangeExcludesMax(int min, int max)
    {
        for (var i = 0; i < 200; i++)
        {
            var value = EngineRandom.Range(min, max);
            // For -5 to -4 only -5 is left. For 7 to 7, max - 1 would be 6, below min, so Math.Max
            // lifts the upper bound back to 7.
            Assert.InRange(value, min, Math.Max(min, max - 1));
        }
    }

    [Fact]
    public void FloatRangeStaysWithinBothEnds()
    {
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(EngineRandom.Range(1.5f, 2f), 1.5f, 2f);
        }
        Assert.Equal(3f, EngineRandom.Range(3f, 3f));
    }

    [Fact]
    public void ANewHeadlessHostResetsConfiguration()
    {
        var first = new HeadlessHost();
        AppInfo.Platform = PlatformKind.Android;
        first.Clock.Now = new DateTime(2020, 1, 2, 3, 4, 5);
        Layers.SetName(12, "Temp");
        Assert.Equal(new DateTime(2020, 1, 2, 3, 4, 5), Clock.Now);

        using var next = new HeadlessHost();

        Assert.Equal(PlatformKind.Desktop, AppInfo.Platform);
        Assert.NotEqual(2020, Clock.Now.Year);
        Assert.Equal(-1, Layers.NameToLayer("Temp"));
        Assert.Equal((Screen.HeadlessWidth, Screen.HeadlessHeight), (Screen.Width, Screen.Height));
        Assert.Equal(NetworkReachability.ViaLocalArea, Network.Reachability);
        Assert.Equal(Environment.ProcessorCount, DeviceInfo.ProcessorCount);
        Assert.Equal(40, DeviceInfo.UniqueId.Length);
    }
}
