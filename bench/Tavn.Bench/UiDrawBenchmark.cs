using System.Numerics;
using Raylib_cs;
using Tavn.Engine;
using Tavn.Engine.Raylib;
using Tavn.Engine.UI;
using Image = Tavn.Engine.UI.Image;
using Tavn.Lua;
using RaylibApi = Raylib_cs.Raylib;
using Texture2D = Tavn.Engine.Texture2D;

namespace Tavn.Bench;

/// <summary>
/// A measured run in a window (under Xvfb on CI machines), like <see cref="DrawBenchmark"/>: a Lua
/// script builds, through the script registry, an overlay canvas of 200 images (two sprites of one
/// atlas) and 200 labels (one font), alternating in a 20 x 20 grid. Whole engine frames (layout,
/// canvases, drawing) are measured against raw Raylib drawing the same quads grouped by texture
/// (the atlas, then the font's glyph page), in alternating rounds of one run; the median rounds
/// are printed with the draw calls and the bytes allocated per steady frame. With the client's
/// widgets the script builds <c>UImage</c> and <c>ULabel</c> instead of the engine's controls, and
/// the labels use the UI's own font from the built-in resources of the demo content.
/// </summary>
public static class UiDrawBenchmark
{
    private const int Width = 1334;
    private const int Height = 750;

    private const string Script = """
        ApplicationUtil.Init()
        local Engine = Tavn.Engine
        local canvasObject = Engine.SceneObject.New("canvas", true)
        ApplicationUtil.AddComponent(canvasObject, "Canvas")
        local columns, rows = 20, 20
        local cellWidth, cellHeight = width / columns, height / rows
        for cell = 0, columns * rows - 1 do
            local node = Engine.SceneObject.New("cell" .. cell, true)
            node.Transform:SetParent(canvasObject.Transform, false)
            local rect = node.RectTransform
            rect.AnchorMin = Engine.Vector2.New(0, 0)
            rect.AnchorMax = Engine.Vector2.New(0, 0)
            rect.Pivot = Engine.Vector2.New(0, 0)
            rect.AnchoredPosition = Engine.Vector2.New(cell % columns * cellWidth + 3, math.floor(cell / columns) * cellHeight + 3)
            rect.SizeDelta = Engine.Vector2.New(cellWidth - 6, cellHeight - 6)
            if cell % 2 == 0 then
                local image = ApplicationUtil.AddComponent(node, imageComponent)
                local sprite = (math.floor(cell / 2) % 2 == 0) and spriteA or spriteB
                if widgets then
                    image:SetSprite(sprite, false)
                else
                    image.Sprite = sprite
                end
            else
                local label = ApplicationUtil.AddComponent(node, labelComponent)
                label.FontSize = 16
                label.text = string.format("项%03d", cell)
            end
        end
        """;

    public static int Run(bool widgets)
    {
        using var content = widgets ? new BuiltContent() : null;
        using var window = new RaylibWindow(Width, Height, "Tavn UI draw benchmark");
        var host = new WindowHost(window);
        using var lua = new LuaState();
        Tavn.Client.LuaRegistry.Register(lua);
        var atlas = Atlas();
        lua.SetGlobal("spriteA", new Sprite("A", atlas, new ScreenRect(0, 0, 32, 32)));
        lua.SetGlobal("spriteB", new Sprite("B", atlas, new ScreenRect(32, 0, 32, 32)));
        lua.SetGlobal("width", Width);
        lua.SetGlobal("height", Height);
        lua.SetGlobal("widgets", widgets);
        lua.SetGlobal("imageComponent", widgets ? "UImage" : "Image");
        lua.SetGlobal("labelComponent", widgets ? "ULabel" : "Text");
        lua.DoString(Script, "=ui-bench");

        const double delta = 1.0 / 60;
        void EngineFrame() => host.Loop.RunFrame(delta);
        EngineFrame(); // lays the canvas out and rasterises the glyphs
        var raw = RawFrame.From(atlas);

        var result = FrameMeasure.Compare(window, EngineFrame, raw.Draw);
        var pipeline = host.Loop.Pipeline;
        Console.WriteLine($"UI draw benchmark: {raw.Images} {(widgets ? "UImage widgets" : "images")} + {raw.Labels} {(widgets ? "ULabel widgets" : "labels")} built by a script, {FrameMeasure.Rounds} alternating rounds of {FrameMeasure.MeasuredFrames} frames each");
        Console.WriteLine($"  engine  : {result.Fps,8:F1} fps  {pipeline.BatchCount} draw calls/frame  {pipeline.VertexCount} vertices/frame  {result.BytesPerFrame} B/steady frame");
        Console.WriteLine($"  raw     : {result.RawFps,8:F1} fps  {raw.TextureGroups} draw calls/frame  {raw.Vertices} vertices/frame");
        Console.WriteLine($"  ratio   : {result.Ratio:F3}x the raw frame time (target 1.2x or less)");
        Console.WriteLine(result.SpreadLine("engine"));
        host.Shutdown();
        return 0;
    }

    /// <summary>The demo content built into a folder of its own, as the app's packaged folder while the run lasts.</summary>
    private sealed class BuiltContent : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("tavn-ui-bench-").FullName;

        public BuiltContent()
        {
            Tavn.ContentBuilder.BundleCommands.BuildContent(Path.Combine(LaunchBenchmark.RepoRoot(), "content", "src"), folder, TextWriter.Null);
            AppInfo.PackagedFolder = folder;
        }

        public void Dispose() => Directory.Delete(folder, recursive: true);
    }

    /// <summary>A 64 x 32 atlas: two 32 x 32 cells of different colours.</summary>
    private static Texture2D Atlas()
    {
        var rgba = new byte[64 * 32 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var left = i / 4 % 64 < 32;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = left ? ((byte)220, (byte)120, (byte)60, (byte)255) : ((byte)60, (byte)160, (byte)220, (byte)255);
        }

        return new Texture2D("atlas", 64, 32, rgba);
    }

    /// <summary>The canvas's quads in screen pixels as raw Raylib draws them: one run of quads per texture.</summary>
    private sealed class RawFrame
    {
        private readonly List<(Raylib_cs.Texture2D Texture, List<UIVertex> Corners)> groups = [];

        public int TextureGroups => groups.Count;

        public int Images { get; private set; }

        public int Labels { get; private set; }

        public int Vertices => groups.Sum(g => g.Corners.Count);

        public static RawFrame From(Texture2D atlas)
        {
            var frame = new RawFrame();
            var sprites = new List<UIVertex>();
            var glyphs = new List<UIVertex>();
            Span<Vector3> corners = stackalloc Vector3[4];
            var font = SceneObject.Find("canvas")!.GetComponentInChildren<Text>()!.Font ?? Tavn.Engine.Text.Font.Default;
            foreach (var image in SceneObject.Find("canvas")!.GetComponentsInChildren<Image>())
            {
                // Bottom-left, bottom-right, top-right, top-left, as the canvas draws them.
                image.RectTransform.GetWorldCorners(corners);
                var uv = image.Sprite!.OuterUv;
                Color32 white = Color32.White;
                sprites.Add(UIVertex.At(corners[0], white, new Vector2(uv.X, uv.Y)));
                sprites.Add(UIVertex.At(corners[3], white, new Vector2(uv.Z, uv.Y)));
                sprites.Add(UIVertex.At(corners[2], white, new Vector2(uv.Z, uv.W)));
                sprites.Add(UIVertex.At(corners[1], white, new Vector2(uv.X, uv.W)));
                frame.Images++;
            }

            foreach (var label in SceneObject.Find("canvas")!.GetComponentsInChildren<Text>())
            {
                // The canvas draws four corners per character of the text (the layout has one quad more, past the end).
                var toWorld = label.Transform.LocalToWorldMatrix;
                foreach (var v in label.CachedTextGenerator.Vertices[..(label.text.Length * 4)])
                {
                    glyphs.Add(v with { Position = Vector3.Transform(v.Position, toWorld) });
                }

                frame.Labels++;
            }

            frame.groups.Add((Upload(atlas.Width, atlas.Height, atlas.Pixels), sprites));
            frame.groups.Add((Upload(font.Texture.Width, font.Texture.Height, font.Texture.Pixels), glyphs));
            return frame;
        }

        public void Draw()
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(Color.Black);
            Rlgl.DisableBackfaceCulling(); // as the engine draws: either winding shows
            foreach (var (texture, corners) in groups)
            {
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.SetTexture(texture.Id);
                foreach (var v in corners)
                {
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    Rlgl.TexCoord2f(v.Uv0.X, 1 - v.Uv0.Y);
                    Rlgl.Vertex2f(v.Position.X, Height - v.Position.Y);
                }

                Rlgl.End();
            }

            RaylibApi.EndDrawing();
        }

        private static unsafe Raylib_cs.Texture2D Upload(int width, int height, ReadOnlySpan<byte> rgba)
        {
            fixed (byte* pixels = rgba)
            {
                var native = RaylibApi.LoadTextureFromImage(new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                RaylibApi.SetTextureFilter(native, TextureFilter.Bilinear); // sampled as the engine samples
                return native;
            }
        }
    }
}
