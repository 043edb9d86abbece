using System.Numerics;

namespace Tavn.Engine.UI;

public sealed partial class Canvas
{
    private Vertex[] scratch = new Vertex[64];

    /// <summary>What graphics drawn so far in this pass cover, for their depths, and where on the screen they lie.</summary>
    private readonly List<DrawnGraphic> drawn = [];
    private readonly OverlapGrid drawnGrid = new();

    void IDrawable.Draw(RenderContext context)
    {
        // A nested canvas without its own sorting is drawn by its parent; a camera-mode one only by its camera.
        if (!OwnsSorting || (RenderMode == RenderMode.ScreenSpaceCamera && HasCamera && context.Camera != RootCanvas.WorldCamera))
        {
            return;
        }

        drawn.Clear();
        drawnGrid.Clear();
        Emit(context, drawn, drawnGrid, PixelPerfect && RenderMode != RenderMode.WorldSpace);
    }

    private void Emit(RenderContext context, List<DrawnGraphic> drawnSoFar, OverlapGrid grid, bool snap)
    {
        foreach (var item in items)
        {
            if (item.Nested is { } nested)
            {
                nested.Emit(context, drawnSoFar, grid, nested.overridePixelPerfect ? nested.pixelPerfect && RenderMode != RenderMode.WorldSpace : snap);
                continue;
            }

            var graphic = item.Graphic!;
            var mesh = graphic.Mesh;
            if (graphic.Cull || mesh.CurrentIndexCount == 0 || !graphic.IsLive)
            {
                continue;
            }

            var clip = Clip.None;
            if (item.Masks.Length > 0 && Mask.Clips(graphic))
            {
                var scissor = context.Viewport;
                foreach (var mask in item.Masks)
                {
                    scissor = Intersection(scissor, mask.ScreenBounds(context));
                }

                if (scissor.Width <= 0 || scissor.Height <= 0)
                {
                    continue; // clipped away entirely
                }

                clip = new Clip(scissor);
            }

            var vertices = Transformed(graphic, mesh.Vertices, item.Alpha, snap, context.Camera);
            var bounds = NdcBounds.Of(vertices, context.ViewProjection);
            var texture = graphic.MainTexture;
            var material = graphic.Material;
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
            context.DrawList.AddMesh(vertices, mesh.Indices);
        }
    }

    /// <summary>The graphic's mesh in world space with the groups' alpha applied, snapped to whole pixels when asked.</summary>
    private ReadOnlySpan<Vertex> Transformed(Graphic graphic, ReadOnlySpan<UIVertex> mesh, float alpha, bool snap, Camera? camera)
    {
        if (scratch.Length < mesh.Length)
        {
            Array.Resize(ref scratch, Math.Max(mesh.Length, scratch.Length * 2));
        }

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
}
