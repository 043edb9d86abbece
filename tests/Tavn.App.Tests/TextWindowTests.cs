/*
 * Compares text drawn in a real window with the same samples laid out in this process by a
 * headless host. The screenshot is checked both ways: each glyph box must hold some ink, and no
 * ink may lie outside the boxes. A second test runs another scene and relies on its exit code.
 */
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Tests;

namespace Tavn.App.Tests;

public sealed class TextWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-text-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void TheWindowDrawsEachGlyphWhereTheHeadlessLayoutPutsIt()
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, "text.png");
        var (exitCode, _, errors) = AppProcess.RunTests(display.Display, "text-window", shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));

        // The same views laid out without a window, their glyph boxes turned to image rows (top first).
        _ = new HeadlessHost(new NullRenderBackend(WindowProgram.Width, WindowProgram.Height));
        var pages = new GlyphPages(NullGlyphRasterizer.Instance);
        var boxes = new List<(int Left, int Top, int Right, int Bottom)>();
        foreach (var view in WindowProgram.AddTextSamples())
        {
            var layout = view.Layout;
            var at = view.Transform.Position;
            foreach (var quad in new GlyphQuads(layout, pages, at.X, at.Y, TextAnchor.UpperLeft, layout.PreferredWidth, layout.PreferredHeight))
            {
                var d = quad.Destination;
                // Layout measures y upwards and the image counts rows downwards: in a window 200
                // high, a quad from Y 100 to Top 120 covers rows 80 to 99.
                boxes.Add(((int)d.X, WindowProgram.Height - (int)d.Top, (int)d.Right, WindowProgram.Height - (int)d.Y));
            }
        }

        // One box per character that is not white space, so a dropped or extra quad fails before
        // pixels are examined.
        Assert.Equal(WindowProgram.TextSamples.Sum(s => s.Text.Count(c => !char.IsWhiteSpace(c))), boxes.Count);
        // The corner pixel stands for the background, so no sample may draw there.
        var background = image.Pixel(0, 0);
        bool Inked(int x, int y) => image.Pixel(x, y) != background;
        foreach (var (left, top, right, bottom) in boxes)
        {
            // Right and bottom are exclusive. One differing pixel is enough, while a box of no
            // width or height fails.
            Assert.True(Enumerable.Range(top, bottom - top).Any(y => Enumerable.Range(left, right - left).Any(x => Inked(x, y))),
                $"nothing drawn in the glyph box {left},{top} to {right},{bottom}");
        }

        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (Inked(x, y) && !boxes.Exists(b => x >= b.Left && x < b.Right && y >= b.Top && y < b.Bottom))
                {
                    Assert.Fail($"ink at {x},{y} lies outside every glyph box");
                }
            }
        }
    }

    [DisplayFact]
    public void TheWindowFillsGlyphsTheSameManyAtOnceAsOneByOne()
    {
        using var display = new DisplayServer();
        var (exitCode, _, errors) = AppProcess.RunTests(display.Display, "glyphs-window");
        // No screenshot is requested; the exit code alone decides, and the error output explains a
        // failure.
        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
    }
}
