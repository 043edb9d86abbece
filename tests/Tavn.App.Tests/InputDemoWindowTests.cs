using System.Globalization;
using Tavn.Tests;

namespace Tavn.App.Tests;

/// <summary>The demo scripts' input panel in a real window, with the pointer and keys sent through the X server.</summary>
public sealed class InputDemoWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-input-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [PointerFact]
    public void ThePointerTintsTheImageUnderItAndTheAKeyMovesThePanel()
    {
        using var display = new DisplayServer(own: true);
        var shot = Path.Combine(scratch, "shot.png");
        // Far more frames than the test needs: it closes the window itself, and the last frame is saved then.
        using var app = RunningApp.Start(display.Display, "--frames", "1000000", "--screenshot", shot, "--data", Path.Combine(scratch, "data"));
        var window = Xdotool.Run(display.Display, "search", "--sync", "--name", "^Tavn$").Split('\n')[0].Trim();

        // The pointer over the green image (window pixels from the top left), sent again until the
        // scripts run and see it: a window that is not shown yet misses it.
        void PointAt(float x, float y)
        {
            Xdotool.Run(display.Display, "mousemove", "--window", window, Pixel(x - 3), Pixel(y));
            Xdotool.Run(display.Display, "mousemove", "--window", window, Pixel(x), Pixel(y));
        }
        var (firstGreen, _) = app.WaitFor("InputDemo over InputDemoGreen", poke: () => PointAt(1125, 270));

        // A held moves the panel left under the still pointer until the blue image comes under it.
        Xdotool.Run(display.Display, "keydown", "--window", window, "a");
        var (blue, _) = app.WaitFor("InputDemo over InputDemoBlue", firstGreen);
        Xdotool.Run(display.Display, "keyup", "--window", window, "a");
        var (_, stopped) = app.WaitFor("InputDemo panel at", blue);
        var at = stopped[(stopped.IndexOf(" at ", StringComparison.Ordinal) + 4)..].Split(',');
        var (panelX, panelY) = (float.Parse(at[0], CultureInfo.InvariantCulture), float.Parse(at[1], CultureInfo.InvariantCulture));
        Assert.True(panelX < 458, $"the panel stopped at {panelX}, not left of where it started");
        Assert.Equal(105, panelY);

        // The green image's centre where the panel stopped: the canvas centre (667, 375) plus the panel's place.
        var (greenX, greenY) = (667 + panelX, 375 - panelY);
        app.WaitFor("InputDemo over InputDemoGreen", blue, () => PointAt(greenX, greenY));
        Xdotool.RequestClose(display.Display, long.Parse(window, CultureInfo.InvariantCulture));
        Assert.True(app.WaitForExit() == 0, app.Errors);

        var image = PngTestImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal(Rgb(255, 225, 70), image.Pixel((int)greenX, (int)greenY));
        Assert.Equal(Rgb(220, 60, 60), image.Pixel((int)greenX - 110, (int)greenY));
        Assert.Equal(Rgb(70, 110, 230), image.Pixel((int)greenX + 110, (int)greenY));
    }

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static uint Rgb(byte r, byte g, byte b) => (uint)(r << 24 | g << 16 | b << 8 | 0xFF);
}
