using Tavn.Tests;

namespace Tavn.App.Tests;

public sealed class ShaderWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-shader-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void MaterialsDrawThroughTheirShadersCamerasIntoTheirViewportsAndTheScreenReadsBackAtTheEndOfAFrame()
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, "shaders.png");
        var (exitCode, output, errors) = AppProcess.RunTests(display.Display, "shader-window", shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));

        // Sample centres: x = 50 + 80 i, y = 180 from the bottom.
        var y = WindowProgram.Height - 180;
        Assert.Equal(
            [(255, 0, 0), (0, 255, 0), (255, 0, 0), (0, 0, 255), (0, 255, 0)],
            Enumerable.Range(0, 5).Select(i => image.Pixel(50 + 80 * i, y)).Select(p => ((int)(p >> 24), (int)(p >> 16) & 255, (int)(p >> 8) & 255)));
        // The mask the right way up (its rows' centres, a quarter from the top and bottom), the unset sampler
        // white; the second texture coordinate where the canvas gives it. Channels read as on or off.
        string Rgb(int x, int yFromBottom) =>
            string.Concat(new[] { 24, 16, 8 }.Select(shift => (image.Pixel(x, WindowProgram.Height - yFromBottom) >> shift & 255) > 200 ? '1' : '0'));
        Assert.Equal(["010", "001", "101", "000"], [Rgb(50, 85), Rgb(50, 55), Rgb(130, 70), Rgb(210, 70)]);

        // The corner camera's viewport, and nothing beside it.
        Assert.Equal(0xFFFF00FFu, image.Pixel(WindowProgram.Width - 5, 5));
        Assert.Equal(0xFFFF00FFu, image.Pixel(WindowProgram.Width * 3 / 4 + 1, WindowProgram.Height / 4 - 2));
        Assert.NotEqual(0xFFFF00FFu, image.Pixel(WindowProgram.Width * 3 / 4 - 2, 5));
        Assert.NotEqual(0xFFFF00FFu, image.Pixel(WindowProgram.Width - 5, WindowProgram.Height / 4 + 2));

        // What a routine read of the screen at the end of the last frame is that frame, without alpha.
        var read = File.ReadAllBytes(shot + ".rgb.png");
        Assert.Equal(2, read[25]);
        Assert.Equal(image.Rgba, PngTestImage.Decode(read).Rgba);

        // The slice fill shows the left half of its image (x 420 to 480) and hides the right half.
        Assert.Equal(0xFFFFFFFFu, image.Pixel(445, y));
        Assert.NotEqual(0xFFFFFFFFu, image.Pixel(455, y));

        var log = output + errors;
        Assert.Equal(1, log.Split("Shader 'Test/Broken' did not compile").Length - 1);
        Assert.DoesNotContain("'UI/SliceFilled' did not compile", log, StringComparison.Ordinal);
    }
}
