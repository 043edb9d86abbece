/*
 * Runs the mesh-window scene in a separate process on its own display, then checks the screenshot
 * it saved: the expected colour at each sample, plain background around them.
 */
using Tavn.Tests;

namespace Tavn.App.Tests;

public sealed class MeshWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-mesh-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void TriangleMeshesAndQuadsOfOneBatchEachDrawWhereTheyAreAndNowhereElse()
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, "meshes.png");
        var (exitCode, _, errors) = AppProcess.RunTests(display.Display, "mesh-window", shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));
        // Pixels are packed with red in the highest byte: 0xFF8000FF gives (255, 128, 0), alpha
        // dropped.
        static (int, int, int) Rgb(uint p) => ((int)(p >> 24), (int)(p >> 16) & 255, (int)(p >> 8) & 255);

        // Sample centres: x = 50 + 100 i, y = 180 from the bottom (the radial halves lie left of the centre).
        var y = WindowProgram.Height - 180;
        // Samples 0, 1 and 3 are read 10 pixels left of centre, at x = 40, 140 and 340; sample 2
        // at 250.
        Assert.Equal(
            WindowProgram.MeshSampleColors.Select(c => ((int)c.R, (int)c.G, (int)c.B)),
            Enumerable.Range(0, WindowProgram.MeshSampleColors.Length).Select(i => Rgb(image.Pixel(50 + 100 * i - (i is 0 or 1 or 3 ? 10 : 0), y))));
        // Between the images, above and below them, nothing was drawn.
        var background = Rgb(image.Pixel(5, 5));
        foreach (var (px, py) in new[] { (100, y), (200, y), (300, y), (400, y), (250, y - 50), (250, y + 50), (450, y + 50) })
        {
            Assert.Equal(background, Rgb(image.Pixel(px, py)));
        }
    }
}
