using Tavn.Tests;

namespace Tavn.App.Tests;

public sealed class ShaderWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-shader-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void MaterialsDrawThroughTheirGlslShadersAndABrokenOneFallsBackToTheDefaultOnce()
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
        var log = output + errors;
        Assert.Equal(1, log.Split("Shader 'Test/Broken' did not compile").Length - 1);
    }
}
