using System.Runtime.InteropServices;
using Tavn.Engine.Imaging;
using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// Draws a frame: the enabled cameras in ascending <see cref="Camera.Depth"/> (ties in scene
/// order), each into its target with its clear flags, drawing the drawables on the layers it sees
/// in their order (<see cref="IDrawable"/>). A scene without a camera is drawn by the screen
/// camera (<see cref="Camera.ScreenViewProjection"/>), which sees every layer and clears to
/// <see cref="ClearColor"/>. Drawables that draw over the screen (<see cref="IDrawable.DrawsOverScreen"/>)
/// come last, through the screen camera, over whatever the cameras drew. Each camera's draw list goes through the <see cref="Batcher"/> to the
/// backend, each batch drawn with its material's shader (<see cref="ShaderPrograms"/>). Buffers are
/// reused, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderPipeline
{
    private readonly List<DrawEntry> drawables = [];
    private readonly List<DrawEntry> overScreen = [];
    private readonly List<(Camera Camera, int SceneOrder)> cameras = [];
    private readonly List<Transform> walk = [];
    private readonly Batcher batcher = new();
    private readonly List<ShaderTexture> boundTextures = [];
    private readonly RenderContext context;
    private readonly ShaderPrograms shaders;
    private bool captureNext;

    // The pipeline whose frame is drawn and not yet shown, while its end-of-frame work runs, and the
    // screen's pixels once that work asked for them.
    private static RenderPipeline? endOfFrame;
    private (byte[] Rgba, int Width, int Height)? endOfFrameScreen;

    /// <param name="glyphs">Rasterises the glyphs text needs, into the pages of <see cref="Glyphs"/>.</param>
    public RenderPipeline(IRenderBackend backend, IGlyphRasterizer glyphs)
    {
        Backend = backend;
        context = new RenderContext(new GlyphPages(glyphs));
        shaders = new ShaderPrograms(backend);
    }

    public IRenderBackend Backend { get; }

    public GlyphPages Glyphs => context.Glyphs;

    /// <summary>The colour the screen camera clears to.</summary>
    public Color32 ClearColor { get; set; } = Color32.Black;

    /// <summary>Draw calls of the last frame, over all cameras.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Vertices drawn in the last frame, over all cameras.</summary>
    public int VertexCount { get; private set; }

    /// <summary>
    /// The window's pixels of the last frame that asked for them (<see cref="CaptureNextFrame"/>), as a PNG
    /// file's bytes. The frame only reads the pixels back; encoding them takes longer than a frame and
    /// runs on a worker thread.
    /// </summary>
    public Task<byte[]>? CapturedPng { get; private set; }

    /// <summary>Makes the next frame read the window back before it is shown, into <see cref="CapturedPng"/>.</summary>
    public void CaptureNextFrame() => captureNext = true;

    /// <summary>
    /// Draws a frame and shows it. <paramref name="atEndOfFrame"/> runs in between, when the frame is
    /// drawn completely and not yet shown: what it reads of the screen (<see cref="Texture2D.ReadPixels"/>) is this frame.
    /// </summary>
    public void Render(Action? atEndOfFrame = null)
    {
        Collect();
        BatchCount = 0;
        VertexCount = 0;
        Backend.BeginFrame();
        var screen = Camera.ScreenViewProjection(Backend.Width, Backend.Height);
        if (cameras.Count == 0)
        {
            DrawCamera(drawables, null, null, screen, ClearColor, true);
        }

        foreach (var (camera, _) in cameras)
        {
            var target = camera.TargetTexture;
            var pixels = camera.PixelRectIn(target?.Width ?? Backend.Width, target?.Height ?? Backend.Height);
            var viewProjection = camera.ViewProjection((int)MathF.Max(1, pixels.Width), (int)MathF.Max(1, pixels.Height));
            var clearColor = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : (Color32?)null;
            DrawCamera(drawables, camera, target, viewProjection, clearColor, camera.ClearFlags != CameraClearFlags.Nothing);
        }

        if (overScreen.Count > 0)
        {
            DrawCamera(overScreen, null, null, screen, null, true);
        }

        if (captureNext)
        {
            captureNext = false;
            var (width, height, pixels) = (Backend.Width, Backend.Height, Backend.ReadPixels(null));
            CapturedPng = Task.Run(() => Images.Codec.EncodePng(width, height, pixels));
        }

        if (atEndOfFrame is not null)
        {
            endOfFrame = this;
            try
            {
                atEndOfFrame();
            }
            finally
            {
                endOfFrame = null;
                endOfFrameScreen = null;
            }
        }

        Backend.EndFrame();
        drawables.Clear();
        overScreen.Clear();
        cameras.Clear();
    }

    /// <summary>The window's pixels (RGBA, top row first) of the frame whose end-of-frame work is running, read once; none outside it.</summary>
    internal static (byte[] Rgba, int Width, int Height)? EndOfFrameScreen()
    {
        if (endOfFrame is not { } pipeline)
        {
            return null;
        }

        return pipeline.endOfFrameScreen ??= (pipeline.Backend.ReadPixels(null), pipeline.Backend.Width, pipeline.Backend.Height);
    }

    private void DrawCamera(List<DrawEntry> entries, Camera? camera, IRenderTarget? target, System.Numerics.Matrix4x4 viewProjection, Color32? clearColor, bool clearDepth)
    {
        var (width, height) = (target?.Width ?? Backend.Width, target?.Height ?? Backend.Height);
        var viewport = camera is null ? new ScreenRect(0, 0, width, height) : camera.PixelRectIn(width, height);
        if (viewport.Width < 1 || viewport.Height < 1)
        {
            return; // a camera with no area on its target draws nothing
        }

        context.Begin(camera, viewProjection, width, height, viewport);
        var list = context.DrawList;
        foreach (var entry in entries)
        {
            if (camera is not null && !camera.Sees(entry.Layer))
            {
                continue;
            }

            // A drawable that fails half way leaves nothing behind.
            var mark = list.BeginDrawable();
            if (!Lifecycle.Guard(static s => s.Drawable.Draw(s.Context), (entry.Drawable, Context: context), entry.Component))
            {
                list.Rewind(mark);
            }
        }

        batcher.Build(list, viewProjection);
        Backend.BeginTarget(target, viewProjection, viewport);
        if (clearColor is not null || clearDepth)
        {
            Backend.Clear(clearColor, clearDepth);
        }

        var clip = Clip.None;
        var indices = batcher.Indices;
        foreach (var batch in batcher.Batches)
        {
            if (batch.Clip != clip)
            {
                clip = batch.Clip;
                Backend.SetClip(clip);
            }

            Backend.DrawBatch(
                batch.Texture?.GetBackendTexture(Backend), shaders.For(batch.Material), batch.Material, list.Vertices,
                indices.Slice(batch.FirstIndex, batch.IndexCount), TexturesOf(batch.Material), list.Channels);
        }

        Backend.EndTarget();
        BatchCount += batcher.Batches.Length;
        VertexCount += batcher.VertexCount;
        list.Clear();
    }

    /// <summary>The material's textures on the backend, by parameter name; freed ones are left out.</summary>
    private ReadOnlySpan<ShaderTexture> TexturesOf(Material? material)
    {
        boundTextures.Clear();
        if (material is null)
        {
            return default;
        }

        var entries = material.EnumerateTextures();
        while (entries.MoveNext())
        {
            var (name, texture) = entries.Current;
            if (texture.GetBackendTexture(Backend) is { } onBackend)
            {
                boundTextures.Add(new ShaderTexture(name, onBackend));
            }
        }

        return CollectionsMarshal.AsSpan(boundTextures);
    }

    /// <summary>Gathers drawables and cameras in scene order (roots in order, depth first), then sorts them.</summary>
    private void Collect()
    {
        foreach (var root in Scenes.RootTransforms)
        {
            root.CollectSubtree(walk, activeOnly: true);
        }

        foreach (var t in walk)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is Behaviour { IsLive: false })
                {
                    continue;
                }

                if (c is IDrawable d)
                {
                    var into = d.DrawsOverScreen ? overScreen : drawables;
                    into.Add(new DrawEntry(d, c, d.SortOrder, into.Count, t.SceneObject.Layer));
                }
                else if (c is Camera camera)
                {
                    cameras.Add((camera, cameras.Count));
                }
            }
        }

        walk.Clear();

        // Scene order breaks ties, so the in-place sorts give a stable order.
        CollectionsMarshal.AsSpan(drawables).Sort(DrawOrder);
        CollectionsMarshal.AsSpan(overScreen).Sort(DrawOrder);
        CollectionsMarshal.AsSpan(cameras).Sort(static (a, b) =>
            a.Camera.Depth != b.Camera.Depth ? a.Camera.Depth.CompareTo(b.Camera.Depth) : a.SceneOrder.CompareTo(b.SceneOrder));
    }

    private static readonly Comparison<DrawEntry> DrawOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.SceneOrder.CompareTo(b.SceneOrder);

    private readonly record struct DrawEntry(IDrawable Drawable, Component Component, int SortOrder, int SceneOrder, int Layer);
}
