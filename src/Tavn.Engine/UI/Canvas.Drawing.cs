using System.Numerics;

namespace Tavn.Engine.UI;

public sealed partial class Canvas
{
    private Vertex[] scratch = new Vertex[64];
    private VertexChannels[] scratchChannels = [];

    /// <summary>What graphics drawn so far in this pass cover, for their depths, and where on the screen they lie.</summary>
    private readonly List<DrawnGraphic> drawn = [];
    private readonly OverlapGrid drawnGrid = new();

    // What the canvas drew last, kept while nothing it depends on changes: a steady canvas hands the
    // same vertices to the draw list again instead of placing its meshes anew. Per item of its draw
    // list, in order; the vertices, channels and mesh indices of all items in arrays of their own.
    private readonly List<CachedItem> cachedItems = [];
    private Vertex[] cachedVertices = [];
    private VertexChannels[] cachedChannels = [];
    private int[] cachedIndices = [];
    private DrawStamp cachedStamp;

    void IDrawable.Draw(RenderContext context)
    {
        // A nested canvas without its own sorting is drawn by its parent; a camera-mode one only by its camera.
        if (!OwnsSorting || (RenderMode == RenderMode.ScreenSpaceCamera && HasCamera && context.Camera != RootCanvas.WorldCamera))
        {
            return;
        }

        var snap = PixelPerfect && RenderMode != RenderMode.WorldSpace;
        if (CacheHolds(context, snap))
        {
            Replay(context.DrawList);
            return;
        }

        drawn.Clear();
        drawnGrid.Clear();
        Emit(context, drawn, drawnGrid, snap);
    }

    private bool NestedSnap(Canvas nested, bool snap) =>
        nested.overridePixelPerfect ? nested.pixelPerfect && RenderMode != RenderMode.WorldSpace : snap;

    private void Emit(RenderContext context, List<DrawnGraphic> drawnSoFar, OverlapGrid grid, bool snap)
    {
        cachedItems.Clear();
        var (vertexCount, indexCount) = (0, 0);
        foreach (var item in items)
        {
            if (item.Nested is { } nested)
            {
                nested.Emit(context, drawnSoFar, grid, NestedSnap(nested, snap));
                cachedItems.Add(default);
                continue;
            }

            var graphic = item.Graphic!;
            var mesh = graphic.Mesh;
            var world = graphic.Transform.LocalToWorldMatrix;
            var (texture, material) = (graphic.MainTexture, graphic.Material);
            if (!Drawn(graphic, item, context, out var clip))
            {
                cachedItems.Add(new CachedItem(world, clip, texture, material, 0, 0, 0, 0));
                continue;
            }

            var vertices = Transformed(graphic, mesh.Vertices, item.Alpha, snap, context.Camera, out var channels);
            var bounds = NdcBounds.Of(vertices, context.ViewProjection);
            var depth = 0;
            foreach (var index in grid.Near(bounds))
            {
                var earlier = drawnSoFar[index];
                if (bounds.Overlaps(earlier.Bounds))
                {
                    var batches = ReferenceEquals(earlier.Texture, texture) && ReferenceEquals(earlier.Material, material) && earlier.Clip == clip;
                    depth = Math.Max(depth, batches ? earlier.Depth : earlier.Depth + 1);
                }
            }

            graphic.Depth = depth;
            grid.Add(drawnSoFar.Count, bounds);
            drawnSoFar.Add(new DrawnGraphic(bounds, texture, material, clip, depth));
            context.DrawList.BeginCommand(texture, material, clip);
            context.DrawList.AddMesh(vertices, mesh.Indices, channels);

            Grow(ref cachedVertices, vertexCount + vertices.Length);
            vertices.CopyTo(cachedVertices.AsSpan(vertexCount));
            if (!channels.IsEmpty)
            {
                Grow(ref cachedChannels, vertexCount + channels.Length);
                channels.CopyTo(cachedChannels.AsSpan(vertexCount));
            }

            Grow(ref cachedIndices, indexCount + mesh.Indices.Length);
            mesh.Indices.CopyTo(cachedIndices.AsSpan(indexCount));
            cachedItems.Add(new CachedItem(world, clip, texture, material, vertexCount, vertices.Length, indexCount, mesh.Indices.Length));
            vertexCount += vertices.Length;
            indexCount += mesh.Indices.Length;
        }

        cachedStamp = Stamp(context, snap);
    }

    /// <summary>Whether the graphic is drawn, and with what clip: not when culled, empty, or clipped away entirely.</summary>
    private static bool Drawn(Graphic graphic, DrawItem item, RenderContext context, out Clip clip)
    {
        clip = Clip.None;
        if (graphic.Cull || graphic.Mesh.CurrentIndexCount == 0 || !graphic.IsLive)
        {
            return false;
        }

        if (item.Masks.Length > 0 && Mask.Clips(graphic))
        {
            var scissor = context.Viewport;
            foreach (var mask in item.Masks)
            {
                scissor = Intersection(scissor, mask.ScreenBounds(context));
            }

            clip = new Clip(scissor);
            return scissor.Width > 0 && scissor.Height > 0;
        }

        return true;
    }

    /// <summary>
    /// Whether what the canvas (and the nested ones drawn in its place) drew last still holds: no rebuild
    /// since, the same view, and every graphic where it was, with the same texture, material and clip.
    /// </summary>
    private bool CacheHolds(RenderContext context, bool snap)
    {
        if (cachedItems.Count != items.Count || cachedStamp != Stamp(context, snap))
        {
            return false;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Nested is { } nested)
            {
                if (!nested.CacheHolds(context, NestedSnap(nested, snap)))
                {
                    return false;
                }

                continue;
            }

            var graphic = item.Graphic!;
            var cached = cachedItems[i];
            var drawnNow = Drawn(graphic, item, context, out var clip);
            if (drawnNow != cached.VertexCount > 0 || clip != cached.Clip || graphic.Transform.LocalToWorldMatrix != cached.World
                || !ReferenceEquals(graphic.MainTexture, cached.Texture) || !ReferenceEquals(graphic.Material, cached.Material))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Hands the draw list what <see cref="Emit"/> drew last; the graphics keep the depths it gave them.</summary>
    private void Replay(DrawList list)
    {
        var withChannels = AdditionalShaderChannels != AdditionalCanvasShaderChannels.None;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Nested is { } nested)
            {
                nested.Replay(list);
                continue;
            }

            var cached = cachedItems[i];
            if (cached.VertexCount == 0)
            {
                continue;
            }

            list.BeginCommand(cached.Texture, cached.Material, cached.Clip);
            list.AddMesh(
                cachedVertices.AsSpan(cached.FirstVertex, cached.VertexCount),
                cachedIndices.AsSpan(cached.FirstIndex, cached.IndexCount),
                withChannels ? cachedChannels.AsSpan(cached.FirstVertex, cached.VertexCount) : default);
        }
    }

    private DrawStamp Stamp(RenderContext context, bool snap) =>
        new(Rebuilds, context.Camera, context.ViewProjection, context.Viewport, snap, AdditionalShaderChannels);

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    /// <summary>
    /// The graphic's mesh in world space with the groups' alpha applied, snapped to whole pixels when
    /// asked; and the further channels this canvas gives its shaders (none when it gives none), the
    /// others zero, normals and tangents turned into world space.
    /// </summary>
    private ReadOnlySpan<Vertex> Transformed(Graphic graphic, ReadOnlySpan<UIVertex> mesh, float alpha, bool snap, Camera? camera, out ReadOnlySpan<VertexChannels> channels)
    {
        if (scratch.Length < mesh.Length)
        {
            Array.Resize(ref scratch, Math.Max(mesh.Length, scratch.Length * 2));
        }

        channels = AdditionalShaderChannels == AdditionalCanvasShaderChannels.None ? default : Channels(graphic.Transform, mesh);

        var toWorld = graphic.Transform.LocalToWorldMatrix;
        var onScreen = camera is null || !HasCamera || RenderMode == RenderMode.ScreenSpaceOverlay;
        for (var i = 0; i < mesh.Length; i++)
        {
            ref readonly var v = ref mesh[i];
            var position = Vector3.Transform(v.Position, toWorld);
            if (snap)
            {
                position = onScreen ? Snapped(position) : camera!.ScreenToWorldPoint(Snapped(camera.WorldToScreenPoint(position)));
            }

            var color = alpha >= 1 ? v.Color : v.Color with { A = (byte)MathF.Round(v.Color.A * alpha) };
            scratch[i] = new Vertex(position, color, new Vector2(v.Uv0.X, v.Uv0.Y));
        }

        return scratch.AsSpan(0, mesh.Length);
    }

    private ReadOnlySpan<VertexChannels> Channels(Transform transform, ReadOnlySpan<UIVertex> mesh)
    {
        if (scratchChannels.Length < mesh.Length)
        {
            Array.Resize(ref scratchChannels, Math.Max(mesh.Length, scratchChannels.Length * 2));
        }

        var wanted = AdditionalShaderChannels;
        var rotation = transform.Rotation;
        Vector4 If(AdditionalCanvasShaderChannels channel, Vector4 value) => (wanted & channel) != 0 ? value : default;
        for (var i = 0; i < mesh.Length; i++)
        {
            ref readonly var v = ref mesh[i];
            var normal = (wanted & AdditionalCanvasShaderChannels.Normal) != 0 ? Vector3.Transform(v.Normal, rotation) : default;
            var tangent = (wanted & AdditionalCanvasShaderChannels.Tangent) != 0
                ? new Vector4(Vector3.Transform(new Vector3(v.Tangent.X, v.Tangent.Y, v.Tangent.Z), rotation), v.Tangent.W)
                : default;
            scratchChannels[i] = new VertexChannels(
                If(AdditionalCanvasShaderChannels.TexCoord1, v.Uv1), If(AdditionalCanvasShaderChannels.TexCoord2, v.Uv2), If(AdditionalCanvasShaderChannels.TexCoord3, v.Uv3), normal, tangent);
        }

        return scratchChannels.AsSpan(0, mesh.Length);
    }

    private static Vector3 Snapped(Vector3 pixel) => new(MathF.Round(pixel.X), MathF.Round(pixel.Y), pixel.Z);

    /// <summary>The overlap of two rectangles (of no area when they are apart); infinite edges are cut by the other.</summary>
    private static ScreenRect Intersection(ScreenRect a, ScreenRect b)
    {
        var left = MathF.Max(a.X, float.IsFinite(b.X) ? b.X : a.X);
        var bottom = MathF.Max(a.Y, float.IsFinite(b.Y) ? b.Y : a.Y);
        var right = MathF.Min(a.Right, float.IsFinite(b.Right) ? b.Right : a.Right);
        var top = MathF.Min(a.Top, float.IsFinite(b.Top) ? b.Top : a.Top);
        return new ScreenRect(left, bottom, MathF.Max(0, right - left), MathF.Max(0, top - bottom));
    }

    private readonly record struct DrawnGraphic(NdcBounds Bounds, ITextureSource? Texture, Material Material, Clip Clip, int Depth);

    /// <summary>What an item drew: where its graphic was and with what, and its run of the cached vertices and indices (none when it drew nothing).</summary>
    private readonly record struct CachedItem(Matrix4x4 World, Clip Clip, ITextureSource? Texture, Material? Material, int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

    /// <summary>What a canvas's drawing depends on beyond its graphics: its build, the view and how it is drawn.</summary>
    private readonly record struct DrawStamp(int Rebuilds, Camera? Camera, Matrix4x4 ViewProjection, ScreenRect Viewport, bool Snap, AdditionalCanvasShaderChannels Channels);
}
