using System.Globalization;
using Tavn.Client.Update;
using Tavn.Tests;

namespace Tavn.App.Tests;

/// <summary>The packaged start-up screen in a window, with the tip panels the patchers raise.</summary>
public sealed class StartUpScreenWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-logo-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void TheMobileDataPanelAsksWithOkAndCancel()
    {
        var screen = Shoot(Patcher.TipsType.WIFI_TIPS, 1334, 750);

        Assert.True(screen.IsButton(-190, -100), "the OK button's face");
        Assert.True(screen.IsButton(50, -100), "the Cancel button's face");
        Assert.False(screen.IsButton(0, -100), "no Off-line button between them");
        Assert.True(screen.WhitePixels(-120, -100, 80, 40) > 20, "the OK caption");
        Assert.True(screen.WhitePixels(0, 45, 560, 40) > 200, "the tip text");
    }

    [DisplayFact]
    public void TheLostConnectionPanelOffersToReconnectOnAWiderScreenItCovers()
    {
        var screen = Shoot(Patcher.TipsType.LOAD_SERVER_XML_CON_ERROR, 1600, 720);

        Assert.True(screen.IsButton(-70, -100), "the Off-line button's face");
        Assert.False(screen.IsButton(-190, -100), "no OK button");
        Assert.True(screen.WhitePixels(0, -100, 80, 40) > 20, "the caption");
        Assert.True(screen.WhitePixels(0, 45, 300, 40) > 50, "the tip text");
        // The background art reaches every edge of the wider screen.
        foreach (var (x, y) in new[] { (0, 0), (1599, 0), (0, 719), (1599, 719), (0, 360), (1599, 360) })
        {
            Assert.True(screen.Image.Pixel(x, y) >> 8 != 0, $"black at {x},{y}");
        }
    }

    private Screenshot Shoot(Patcher.TipsType kind, int width, int height)
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, kind + ".png");
        var (exitCode, _, errors) = AppProcess.RunTests(display.Display, "logo-window", shot, kind.ToString(), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        return new Screenshot(PngTestImage.Decode(File.ReadAllBytes(shot)), Math.Min(width / 1334f, height / 750f));
    }

    /// <summary>A frame read in the screen's design units: from its centre, y up, at the screen's scale.</summary>
    private sealed record Screenshot(PngTestImage Image, float Scale)
    {
        public (int R, int G, int B) At(float x, float y)
        {
            var p = Image.Pixel((int)(Image.Width / 2 + x * Scale), (int)(Image.Height / 2 - y * Scale));
            return ((int)(p >> 24), (int)(p >> 16) & 255, (int)(p >> 8) & 255);
        }

        /// <summary>The blue face of a button, not the dark face of the panel under it.</summary>
        public bool IsButton(float x, float y) => At(x, y) is var (r, _, b) && b > 140 && b > r + 60;

        /// <summary>Text pixels in the box of the given centre and size.</summary>
        public int WhitePixels(float x, float y, float width, float height)
        {
            var count = 0;
            for (var dy = -height / 2; dy < height / 2; dy++)
            {
                for (var dx = -width / 2; dx < width / 2; dx++)
                {
                    if (At(x + dx, y + dy) is var (r, g, b) && r > 200 && g > 200 && b > 200)
                    {
                        count++;
                    }
                }
            }
            return count;
        }
    }
}
