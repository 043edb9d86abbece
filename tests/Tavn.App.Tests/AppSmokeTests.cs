using Tavn.Tests;

namespace Tavn.App.Tests;

public sealed class AppSmokeTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-app-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void WindowRunShowsTheStartUpScreenAndSavesItsLastFrame()
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, "shot.png");
        var data = Path.Combine(scratch, "data");

        var (exitCode, _, errors) = AppProcess.Run(display.Display, "--frames", "60", "--screenshot", shot, "--data", data);

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        Assert.True(Directory.Exists(data));
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1334, 750), (image.Width, image.Height));

        // The start-up screen from its bundle, upright: the scripts' demo label at the top, the title
        // in the upper half, the status line and the bar track below it, the version line in the
        // bottom-left corner, and the bands between label and title and between bar and version are background.
        var background = image.Pixel(5, 5);
        var drawnRows = Enumerable.Range(0, 750).Where(y => Enumerable.Range(0, 1334).Any(x => image.Pixel(x, y) != background)).ToList();
        Assert.True(drawnRows.Count > 20, $"only {drawnRows.Count} scanlines hold anything but the background");
        Assert.All(drawnRows.TakeWhile(y => y < 150), y => Assert.InRange(y, 5, 60));
        Assert.InRange(drawnRows.First(y => y > 60), 150, 374);
        Assert.Contains(drawnRows, y => y is > 375 and < 500);
        Assert.DoesNotContain(drawnRows, y => y is > 500 and < 690);
        Assert.InRange(drawnRows[^1], 690, 749);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplayAndSavesABlankFrame()
    {
        var shot = Path.Combine(scratch, "nested", "headless.png");

        var (exitCode, _, errors) = AppProcess.Run(null, "--headless", "--frames", "3", "--screenshot", shot, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1334, 750), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("/")]
    [InlineData("folder/")]
    public void AScreenshotThatCannotBeWrittenExitsWithOne(string target)
    {
        Directory.CreateDirectory(Path.Combine(scratch, "folder"));
        var shot = target == "/" ? target : Path.Combine(scratch, target);

        var (exitCode, _, errors) = AppProcess.Run(null, "--headless", "--frames", "2", "--screenshot", shot, "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 1, $"exit code {exitCode}: {errors}");
        Assert.Contains("could not write the screenshot", errors);
    }

    [Fact]
    public void DebugRunLogsTheDesktopChainInOrderAndNoPhoneStep()
    {
        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--debug", "--frames", "120", "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        string[] steps = ["START_UP", "READ_FILE", "INIT_SCENE", "LZMA_INIT", "UPDATE_OVER", "LOAD_LUA"];
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var positions = steps.Select(s => lines.IndexOf("Start Log=" + s)).ToList();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.DoesNotContain(lines, l => l is "Start Log=YANZHENG_INIT" or "Start Log=UPDATE_INITINIT" or "Start Log=UPDATE_TW");
        Assert.Contains(lines, l => l.EndsWith("MainGame start", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLauncherBuildsTheReleaseAppWhichRunsTheScriptsOnAFreshDataFolder()
    {
        var (exitCode, output, errors) = AppProcess.RunLauncher("--headless", "--frames", "120", "--data", Path.Combine(scratch, "fresh"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}{errors}");
        var lines = (output + "\n" + errors).Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains(lines, l => l.EndsWith("MainGame start", StringComparison.Ordinal));
        string[] failures = ["[Warning]", "[Error]", "[Exception]"];
        Assert.DoesNotContain(lines, l => failures.Any(f => l.StartsWith(f, StringComparison.Ordinal)) || l.Contains("Fail", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void WithoutDebugNoStartLogIsWritten()
    {
        var (exitCode, output, errors) = AppProcess.Run(null, "--headless", "--frames", "60", "--data", Path.Combine(scratch, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        Assert.DoesNotContain("Start Log=", output);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--windowed")]
    public void BadArgumentsExitWithTwoAndTheUsage(params string[] arguments)
    {
        var (exitCode, _, errors) = AppProcess.Run(null, ["--headless", "--data", Path.Combine(scratch, "data"), .. arguments]);

        Assert.Equal(2, exitCode);
        Assert.Contains(AppOptions.Usage, errors);
    }
}
