/*
 * Compares text drawn in a real window with the same labels laid out without one. A child process
 * running this test assembly draws the WindowProgram samples and saves a screenshot, while this
 * process lays them out on a headless host and turns each glyph quad into a box of image pixels.
 * The check runs both ways: each box must hold ink, and no ink may lie outside the boxes.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Tests;

namespace Tavn.App.Tests;

public sealed class LabelWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("tavn-label-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [DisplayFact]
    public void TheWindowDrawsEachLabelGlyphWhereTheHeadlessLayoutPutsIt()
    {
        using var display = new DisplayServer();
        var shot = Path.Combine(scratch, "labels.png");
        var (exitCode, _, errors) = AppProcess.RunTests(display.Display, "ui-text-window", shot);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        var image = PngTestImage.Decode(File.ReadAllBytes(shot));

        // The same labels laid out without a window; each glyph quad's corners in screen pixels, as image rows (top first).
        var host = new HeadlessHost(new NullRenderBackend(WindowProgram.Width, WindowProgram.Height));
        var labels = WindowProgram.AddLabelSamples();
        host.RunFrame();
        var boxes = new List<(int Left, int Top, int Right, int Bottom)>();
        foreach (var label in labels)
        {
            var toScreen = label.Transform.LocalToWorldMatrix;
            var vertices = label.CachedTextGenerator.Vertices;
            // Each quad takes four vertices, and the last four are left out: 12 vertices give i =
            // 0 and 4.
            for (var i = 0; i < vertices.Length - 4; i += 4)
            {
                var topLeft = Vector3.Transform(vertices[i].Position / label.PixelsPerUnit, toScreen);
                var bottomRight = Vector3.Transform(vertices[i + 2].Position / label.PixelsPerUnit, toScreen);
                // A quad without width covers no pixels, so its box could never pass the ink check
                // below.
                if (bottomRight.X > topLeft.X)
                {
                    // Layout y grows upwards and image rows grow downwards, so a top edge at y =
                    // 100 becomes row Height - 100.
                    boxes.Add(((int)MathF.Round(topLeft.X), WindowProgram.Height - (int)MathF.Round(topLeft.Y),
                        (int)MathF.Round(bottomRight.X), WindowProgram.Height - (int)MathF.Round(bottomRight.Y)));
                }
            }
        }

        // With no boxes the loop below would check nothing.
        Assert.True(boxes.Count >= 20, $"{boxes.Count} glyphs");
        // The corner pixel sets the background, so no label may cover it, and any pixel of another
        // value counts as ink.
        var background = image.Pixel(0, 0);
        bool Inked(int x, int y) => image.Pixel(x, y) != background;
        foreach (var (left, top, right, bottom) in boxes)
        {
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

        // The colour tag reaches the drawn ideograph: its ink is red.
        var (l, t, r, btm) = boxes[0];
        // Red is the top byte, so 0xC81E1EFF (200, 30, 30) passes. The box is the first quad of
        // the first label, so the red sample must stay first.
        Assert.Contains(Enumerable.Range(t, btm - t).SelectMany(y => Enumerable.Range(l, r - l).Select(x => image.Pixel(x, y))), p => p >> 24 > 128 && (p >> 16 & 0xFF) < 64 && (p >> 8 & 0xFF) < 64);
    }
}
