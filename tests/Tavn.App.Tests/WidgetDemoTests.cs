using Tavn.Tests;

namespace Tavn.App.Tests;

/// <summary>The scripts' widget demo, a window over the other demos once 240 frames of the Lua timer have passed.</summary>
public sealed class WidgetDemoTests : IDisposable
{
    private const string Frames = "300";

    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-widgetdemo-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void TheWindowIsBuiltHeadlessWithoutAWarningOrError()
    {
        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--frames", Frames, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var lines = (output + "\n" + errors).Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains(lines, l => l.EndsWith("WidgetDemo shown", StringComparison.Ordinal));
        string[] failures = ["[Warning]", "[Error]", "[Exception]"];
        Assert.DoesNotContain(lines, l => failures.Any(f => l.StartsWith(f, StringComparison.Ordinal)));
    }

    [DisplayFact]
    public void TheWindowShowsTheButtonsTheBarAtThreeTenthsAndTheDigits()
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, "widgets.png");

        var (exitCode, _, errors) = AppProcess.Run(display.Display, "--frames", Frames, "--screenshot", shot, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));
        static (int R, int G, int B) Rgb(uint p) => ((int)(p >> 24), (int)(p >> 16) & 255, (int)(p >> 8) & 255);

        // The button's sliced face is the panel's blue; the greyed one's is grey.
        var face = Rgb(image.Pixel(120, 270));
        Assert.True(face.B > face.R + 25, $"button face {face}");
        var grey = Rgb(image.Pixel(320, 270));
        Assert.True(Math.Abs(grey.R - grey.B) < 12 && Math.Abs(grey.G - grey.B) < 12, $"greyed face {grey}");

        // 3 of 10: the fill covers the bar's left part only.
        var fill = Rgb(image.Pixel(620, 255));
        Assert.True(fill.R > 180 && fill.G > 130 && fill.B < 120, $"fill {fill}");
        var rest = Rgb(image.Pixel(820, 255));
        Assert.True(rest.B > rest.R, $"beyond the fill {rest}");

        // A digit of 12345 in its orange sprite.
        var digit = Rgb(image.Pixel(795, 435));
        Assert.True(digit.R > 200 && digit.B < 120, $"digit {digit}");
    }
}
