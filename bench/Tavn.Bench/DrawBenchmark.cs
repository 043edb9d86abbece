using System.Numerics;
using Raylib_cs;
using Tavn.Engine;
using Tavn.Engine.Raylib;
using Tavn.Engine.Text;
using RaylibApi = Raylib_cs.Raylib;
using Texture2D = Tavn.Engine.Texture2D;

namespace Tavn.Bench;

/// <summary>
/// A measured run in a window (under Xvfb on CI machines), not a BenchmarkDotNet job: a GL window
/// belongs to one process and frame rates need whole frames. 200 sprites and 200 labels lie side
/// by side without overlap, submitted so that their textures alternate (sprite A, label, sprite B,
/// label, ...). The same frame is drawn through the render pipeline and, in the same run, by raw
/// Raylib calls drawing the same quads grouped by texture (the labels' glyph quads on a stand-in
/// page of the glyph page's size, sampled alike). Short rounds alternate, so both sides see the
/// same machine load; the median round of each side is printed with the draw calls and the bytes
/// allocated per steady frame.
/// </summary>
public static class DrawBenchmark
{
    private const int Width = 1334;
    private const int Height = 750;
    private const int Columns = 20;
    private const int Rows = 20;

    public static int Run()
    {
        using var window = new RaylibWindow(Width, Height, "Tavn draw benchmark");
        var host = new WindowHost(window);
        var (sprites, labels) = BuildScene();
        var raw = RawFrame.From(host.Loop.Pipeline.Glyphs, sprites, labels);

        var pipeline = host.Loop.Pipeline;
        var result = FrameMeasure.Compare(window, () => pipeline.Render(), raw.Draw);
        Console.WriteLine($"draw benchmark: {sprites.Count} sprites + {labels.Count} labels, {FrameMeasure.Rounds} alternating rounds of {FrameMeasure.MeasuredFrames} frames each");
        Console.WriteLine($"  pipeline: {result.Fps,8:F1} fps  {pipeline.BatchCount} batches/frame  {pipeline.VertexCount} vertices/frame  {result.BytesPerFrame} B/steady frame");
        Console.WriteLine($"  raw     : {result.RawFps,8:F1} fps  {raw.TextureGroups} texture groups/frame");
        Console.WriteLine($"  ratio   : {result.Ratio:F3}x the raw frame time (target 1.2x or less)");
        Console.WriteLine(result.SpreadLine("pipeline"));
        host.Shutdown();
        return 0;
    }

    private static (List<QuadView> Sprites, List<TextView> Labels) BuildScene()
    {
        var a = Solid("A", new Color32(220, 120, 60));
        var b = Solid("B", new Color32(60, 160, 220));
        var sprites = new List<QuadView>();
        var labels = new List<TextView>();
        const float cellWidth = (float)Width / Columns;
        const float cellHeight = (float)Height / Rows;
        for (var cell = 0; cell < Columns * Rows; cell++)
        {
            var x = cell % Columns * cellWidth;
            var y = cell / Columns * cellHeight;
            var obj = new SceneObject($"cell{cell}");
            if (cell % 2 == 0)
            {
                var sprite = obj.AddComponent<QuadView>();
                sprite.Texture = cell / 2 % 2 == 0 ? a : b;
                sprite.Size = new Vector2(cellHeight - 6, cellHeight - 6);
                obj.Transform.Position = new Vector3(x + cellWidth / 2, y + cellHeight / 2, 0);
                sprites.Add(sprite);
            }
            else
            {
                var label = obj.AddComponent<TextView>();
                label.Text = $"项{cell:000}";
                label.FontSize = 16;
                obj.Transform.Position = new Vector3(x + 4, y + 8, 0);
                labels.Add(label);
            }
        }

        return (sprites, labels);
    }

    private static Texture2D Solid(string name, Color32 colour)
    {
        var rgba = new byte[32 * 32 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (colour.R, colour.G, colour.B, colour.A);
        }

        return new Texture2D(name, 32, 32, rgba);
    }

    /// <summary>The same quads as raw Raylib texture draws, one run per texture.</summary>
    private sealed class RawFrame
    {
        private readonly List<(Raylib_cs.Texture2D Texture, List<(Rectangle Source, Rectangle Destination)> Quads)> groups = [];

        public int TextureGroups => groups.Count;

        public static RawFrame From(GlyphPages glyphs, List<QuadView> sprites, List<TextView> labels)
        {
            var frame = new RawFrame();
            foreach (var group in sprites.GroupBy(s => s.Texture!))
            {
                var texture = Upload(group.Key);
                frame.groups.Add((texture, group.Select(s => (new Rectangle(0, 0, 32, 32), TopDown(s.ScreenRect))).ToList()));
            }

            // The labels' glyph quads as the engine lays them out, on a page of the glyph page's size.
            var quads = new List<(Rectangle, Rectangle)>();
            foreach (var label in labels)
            {
                var at = label.Transform.Position;
                var layout = label.Layout;
                foreach (var quad in new GlyphQuads(layout, glyphs, at.X, at.Y, TextAnchor.UpperLeft, layout.PreferredWidth, layout.PreferredHeight))
                {
                    var (uv, size) = (quad.Uv, glyphs.Pages[quad.Page]);
                    quads.Add((new Rectangle(uv.X * size.Width, (1 - uv.Top) * size.Height, uv.Width * size.Width, uv.Height * size.Height), TopDown(quad.Destination)));
                }
            }

            var page = glyphs.Pages[0];
            var stand = RaylibApi.LoadTextureFromImage(RaylibApi.GenImageColor(page.Width, page.Height, Color.White));
            RaylibApi.SetTextureFilter(stand, TextureFilter.Bilinear);
            frame.groups.Add((stand, quads));
            return frame;
        }

        public void Draw()
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(Color.Black);
            foreach (var (texture, quads) in groups)
            {
                foreach (var (source, destination) in quads)
                {
                    RaylibApi.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, Color.White);
                }
            }

            RaylibApi.EndDrawing();
        }

        private static Raylib_cs.Texture2D Upload(Texture2D texture)
        {
            unsafe
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    var native = RaylibApi.LoadTextureFromImage(new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                    RaylibApi.SetTextureFilter(native, TextureFilter.Bilinear); // sampled as the engine samples
                    return native;
                }
            }
        }

        private static Rectangle TopDown(ScreenRect rect) => new(rect.X, Height - rect.Top, rect.Width, rect.Height);
    }
}
