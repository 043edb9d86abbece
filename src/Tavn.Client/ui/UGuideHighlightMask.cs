using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A graphic covering its rectangle with its colour except for a hole over one target control, whose
/// presses pass through: four bands around the hole, placed by the target's anchored position and size
/// read in the overlay's own local space.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UGuideHighlightMask : Graphic, ICanvasRaycastFilter
{
    private const float MinChange = 1e-10f;

    [LuaMember]
    public RectTransform? arrow { get; set; }

    /// <summary>The hole's centre in the overlay's local units.</summary>
    [LuaMember]
    public Vector2 center { get; set; }

    /// <summary>The hole's width and height.</summary>
    [LuaMember]
    public Vector2 size { get; set; } = new(100, 100);

    /// <summary>Takes (or keeps) the target and rebuilds when the hole moved or changed size.</summary>
    [LuaMember]
    public void DoUpdate(RectTransform? target_)
    {
        if (target_ is not null)
        {
            arrow = target_;
        }
        if (arrow is null)
        {
            return;
        }
        if (Vector2.DistanceSquared(center, arrow.AnchoredPosition) >= MinChange || Vector2.DistanceSquared(size, arrow.SizeDelta) >= MinChange)
        {
            center = arrow.AnchoredPosition;
            size = arrow.SizeDelta;
            SetAllDirty();
        }
    }

    /// <summary>False on the target, so the press reaches it; without a target the overlay takes every press.</summary>
    [LuaMember]
    public bool IsRaycastLocationValid(Vector2 sp_, Camera? eventCamera_) =>
        arrow is null || !arrow.ContainsScreenPoint(sp_, eventCamera_);

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var r = RectTransform.Rect;
        var (ox0, oy0, ox1, oy1) = (r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        var (ix0, iy0) = (center.X - size.X * 0.5f, center.Y - size.Y * 0.5f);
        var (ix1, iy1) = (center.X + size.X * 0.5f, center.Y + size.Y * 0.5f);
        mesh.Clear();
        Band(mesh, new(ox0, oy0), new(ox0, oy1), new(ix0, oy1), new(ix0, oy0));
        Band(mesh, new(ix0, iy1), new(ix0, oy1), new(ix1, oy1), new(ix1, iy1));
        Band(mesh, new(ix1, oy0), new(ix1, oy1), new(ox1, oy1), new(ox1, oy0));
        Band(mesh, new(ix0, oy0), new(ix0, iy0), new(ix1, iy0), new(ix1, oy0));
    }

    private void Band(VertexHelper mesh, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        mesh.AddUIVertexQuad([
            UIVertex.At(new Vector3(a, 0), Color, Vector2.Zero),
            UIVertex.At(new Vector3(b, 0), Color, Vector2.Zero),
            UIVertex.At(new Vector3(c, 0), Color, Vector2.Zero),
            UIVertex.At(new Vector3(d, 0), Color, Vector2.Zero)]);
}
