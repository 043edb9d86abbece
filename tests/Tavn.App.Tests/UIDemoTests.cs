using Tavn.Tests;

namespace Tavn.App.Tests;

/// <summary>The scripts' UI demo, which replaces the start-up screen after 80 frames of the Lua timer.</summary>
public sealed class UIDemoTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-uidemo-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void TheDemoIsBuiltHeadlessWithoutAWarningOrError()
    {
        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--frames", "200", "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var lines = (output + "\n" + errors).Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains(lines, l => l.EndsWith("UIDemo shown", StringComparison.Ordinal));
        string[] failures = ["[Warning]", "[Error]", "[Exception]"];
        Assert.DoesNotContain(lines, l => failures.Any(f => l.StartsWith(f, StringComparison.Ordinal)));
    }

    [DisplayFact]
    public void TheWindowShowsTheSlicedPanelTheRoundFillAndThePictureCutOffByItsMask()
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, "demo.png");

        var (exitCode, _, errors) = AppProcess.Run(display.Display, "--frames", "200", "--screenshot", shot, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));
        static (int R, int G, int B) Rgb(uint p) => ((int)(p >> 24), (int)(p >> 16) & 255, (int)(p >> 8) & 255);

        // The panel's frame keeps its width on the stretched panel: gold at its left edge, face inside it.
        var frame = Rgb(image.Pixel(100, 375));
        Assert.True(frame.R > 200 && frame.G > 160 && frame.B < 160, $"frame {frame}");
        var face = Rgb(image.Pixel(420, 395));
        Assert.True(face.B > face.R && face.R < 90, $"face {face}");

        // 60 per cent of the disc, clockwise from the top: the right side shows, the upper left is the dim track.
        var filled = Rgb(image.Pixel(330, 395));
        var track = Rgb(image.Pixel(205, 340));
        Assert.True(filled.G > track.G + 60, $"filled {filled}, track {track}");

        // The picture's left half lies inside the mask and shows; its right half, outside, is cut off.
        var sky = Rgb(image.Pixel(597, 345));
        Assert.True(sky.B > 150 && sky.B > sky.R, $"sky {sky}");
        var beyond = Rgb(image.Pixel(700, 395));
        Assert.True(Math.Abs(beyond.R - face.R) + Math.Abs(beyond.G - face.G) + Math.Abs(beyond.B - face.B) <= 9, $"beyond the mask {beyond}, face {face}");
    }
}
