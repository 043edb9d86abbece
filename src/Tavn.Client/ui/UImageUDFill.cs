using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// An image that builds its own filled mesh: horizontal, vertical or radial (90, 180, 360 degrees). The
/// moving end of a horizontal fill may be slanted: its top and bottom run ahead of the fill point or
/// hold back by <see cref="ExternUpAddRate"/> and <see cref="ExternDownAddRate"/> (multiples of the
/// width; 1 and 1 is the plain fill). The rates take effect at the next rebuild. Other image types draw
/// as the plain image does.
/// </summary>
[LuaClass]
public class UImageUDFill : Image
{
    private const float QuarterTurn = 1.5707964f;

    // One pair for the whole class: the quad being built (bottom-left, top-left, top-right, bottom-right).
    private static readonly Vector3[] s_Xy = new Vector3[4];
    private static readonly Vector3[] s_Uv = new Vector3[4];

    /// <summary>The top corner of the horizontal fill's end, as a multiple of the width.</summary>
    [LuaMember]
    public float ExternUpAddRate = 1f;

    /// <summary>The bottom corner of the horizontal fill's end, as a multiple of the width.</summary>
    [LuaMember]
    public float ExternDownAddRate = 1f;

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        base.OnPopulateMesh(mesh);
        if (Type == ImageType.Filled)
        {
            GenerateFilledSprite(mesh, PreserveAspect);
        }
    }

    /// <summary>Builds the filled mesh into <paramref name="toFill"/>.</summary>
    public void GenerateFilledSprite(VertexHelper toFill, bool preserveAspect)
    {
        toFill.Clear();
        var f = FillAmount;
        if (f < 0.001f)
        {
            return;
        }
        var v = GetDrawingDimensions(preserveAspect);
        var (x0, y0, x1, y1) = (v.X, v.Y, v.Z, v.W);
        var (ox0, ox1) = (x0, x1);
        var outer = Sprite?.OuterUv ?? Vector4.Zero;
        var (tu0, tv0, tu1, tv1) = (outer.X, outer.Y, outer.Z, outer.W);
        var origin = FillOrigin;
        var fromEnd = origin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            if (fromEnd)
            {
                x0 = x1 - (x1 - x0) * f;
                tu0 = tu1 - (tu1 - tu0) * f;
            }
            else
            {
                x1 = x0 + (x1 - x0) * f;
                tu1 = tu0 + (tu1 - tu0) * f;
            }
        }
        else if (FillMethod == FillMethod.Vertical)
        {
            if (fromEnd)
            {
                y0 = y1 - (y1 - y0) * f;
                tv0 = tv1 - (tv1 - tv0) * f;
            }
            else
            {
                y1 = y0 + (y1 - y0) * f;
                tv1 = tv0 + (tv1 - tv0) * f;
            }
        }
        SetQuad(s_Xy, x0, y0, x1, y1);
        SetQuad(s_Uv, tu0, tv0, tu1, tv1);
        var color = Color;
        if (f < 1f && FillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360)
        {
            if (FillMethod == FillMethod.Radial90)
            {
                if (RadialCut(s_Xy, s_Uv, f, FillClockwise, origin))
                {
                    AddQuad(toFill, s_Xy, color, s_Uv);
                }
            }
            else if (FillMethod == FillMethod.Radial180)
            {
                for (var side = 0; side < 2; side++)
                {
                    var even = origin > 1 ? 1 : 0;
                    float fx0, fx1, fy0, fy1;
                    if (origin is 0 or 2)
                    {
                        (fy0, fy1) = (0f, 1f);
                        (fx0, fx1) = side == even ? (0f, 0.5f) : (0.5f, 1f);
                    }
                    else
                    {
                        (fx0, fx1) = (0f, 1f);
                        (fy0, fy1) = side == even ? (0.5f, 1f) : (0f, 0.5f);
                    }
                    SetPart(x0, y0, x1, y1, tu0, tv0, tu1, tv1, fx0, fx1, fy0, fy1);
                    var val = FillClockwise ? f * 2f - side : f * 2f - (1 - side);
                    if (RadialCut(s_Xy, s_Uv, Math.Clamp(val, 0f, 1f), FillClockwise, (side + origin + 3) % 4))
                    {
                        AddQuad(toFill, s_Xy, color, s_Uv);
                    }
                }
            }
            else
            {
                for (var corner = 0; corner < 4; corner++)
                {
                    var (fx0, fx1) = corner < 2 ? (0f, 0.5f) : (0.5f, 1f);
                    var (fy0, fy1) = corner is 0 or 3 ? (0f, 0.5f) : (0.5f, 1f);
                    SetPart(x0, y0, x1, y1, tu0, tv0, tu1, tv1, fx0, fx1, fy0, fy1);
                    var val = FillClockwise ? f * 4f - (corner + origin) % 4 : f * 4f - (3 - (corner + origin) % 4);
                    if (RadialCut(s_Xy, s_Uv, Math.Clamp(val, 0f, 1f), FillClockwise, (corner + 2) % 4))
                    {
                        AddQuad(toFill, s_Xy, color, s_Uv);
                    }
                }
            }
            return;
        }
        if (FillMethod == FillMethod.Horizontal)
        {
            Slant(f, ox0, ox1, outer.X, outer.Z, tv0, tv1, fromEnd);
        }
        AddQuad(toFill, s_Xy, color, s_Uv);
    }

    /// <summary>The drawing rectangle (x0, y0, x1, y1): the rectangle, fitted when keeping the sprite's shape, less the sprite's trimmed margins.</summary>
    public Vector4 GetDrawingDimensions(bool shouldPreserveAspect)
    {
        var sprite = Sprite;
        var padding = sprite?.Padding ?? Vector4.Zero;
        var size = sprite is null ? Vector2.Zero : new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        var r = RectTransform.Rect;
        var (rx, ry, rw, rh) = (r.X, r.Y, r.Width, r.Height);
        var sw = MathF.Round(size.X, MidpointRounding.ToEven);
        var sh = MathF.Round(size.Y, MidpointRounding.ToEven);
        // Without a sprite (or of no size) nothing is trimmed: the whole rectangle draws.
        var k = sw > 0 && sh > 0
            ? new Vector4(padding.X / sw, padding.Y / sh, (sw - padding.Z) / sw, (sh - padding.W) / sh)
            : new Vector4(0, 0, 1, 1);
        if (shouldPreserveAspect && size.X > 0 && size.Y > 0 && rh > 0)
        {
            var pivot = RectTransform.Pivot;
            var sr = size.X / size.Y;
            var rr = rw / rh;
            if (sr > rr)
            {
                var old = rh;
                rh = rw * (1f / sr);
                ry += (old - rh) * pivot.Y;
            }
            else
            {
                var old = rw;
                rw = rh * sr;
                rx += (old - rw) * pivot.X;
            }
        }
        return new Vector4(rx + rw * k.X, ry + rh * k.Y, rx + rw * k.Z, ry + rh * k.W);
    }

    /// <summary>Cuts one quad for a radial fill about its corner <paramref name="corner"/>; false when nothing of it shows.</summary>
    public static bool RadialCut(Vector3[] xy, Vector3[] uv, float fill, bool invert, int corner)
    {
        if (fill < 0.001f)
        {
            return false;
        }
        if ((corner & 1) == 1)
        {
            invert = !invert;
        }
        if (!invert && fill > 0.999f)
        {
            return true;
        }
        var angle = Math.Clamp(fill, 0f, 1f);
        if (invert)
        {
            angle = 1f - angle;
        }
        angle *= QuarterTurn;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        RadialCut(xy, cos, sin, invert, corner);
        RadialCut(uv, cos, sin, invert, corner);
        return true;
    }

    /// <summary>Moves the corners of one quad onto the cut at the angle whose cosine and sine are given.</summary>
    public static void RadialCut(Vector3[] p, float cos, float sin, bool invert, int corner)
    {
        var i0 = corner;
        var i1 = (corner + 1) % 4;
        var i2 = (corner + 2) % 4;
        var i3 = (corner + 3) % 4;
        if ((corner & 1) == 1)
        {
            if (sin > cos)
            {
                cos /= sin;
                sin = 1f;
                if (invert)
                {
                    p[i1].X = Lerp(p[i0].X, p[i2].X, cos);
                    p[i2].X = p[i1].X;
                }
            }
            else if (cos > sin)
            {
                sin /= cos;
                cos = 1f;
                if (!invert)
                {
                    p[i2].Y = Lerp(p[i0].Y, p[i2].Y, sin);
                    p[i3].Y = p[i2].Y;
                }
            }
            else
            {
                cos = 1f;
                sin = 1f;
            }
            if (!invert)
            {
                p[i3].X = Lerp(p[i0].X, p[i2].X, cos);
            }
            else
            {
                p[i1].Y = Lerp(p[i0].Y, p[i2].Y, sin);
            }
            return;
        }
        if (cos > sin)
        {
            sin /= cos;
            cos = 1f;
            if (!invert)
            {
                p[i1].Y = Lerp(p[i0].Y, p[i2].Y, sin);
                p[i2].Y = p[i1].Y;
            }
        }
        else if (sin > cos)
        {
            cos /= sin;
            sin = 1f;
            if (invert)
            {
                p[i2].X = Lerp(p[i0].X, p[i2].X, cos);
                p[i3].X = p[i2].X;
            }
        }
        else
        {
            cos = 1f;
            sin = 1f;
        }
        if (invert)
        {
            p[i3].Y = Lerp(p[i0].Y, p[i2].Y, sin);
        }
        else
        {
            p[i1].X = Lerp(p[i0].X, p[i2].X, cos);
        }
    }

    /// <summary>Appends one quad: the four corners in order, then the triangles (n, n+1, n+2) and (n+2, n+3, n).</summary>
    public static void AddQuad(VertexHelper vh, Vector3[] quadPositions, Color32 color, Vector3[] quadUVs)
    {
        var n = vh.CurrentVertCount;
        for (var i = 0; i < 4; i++)
        {
            vh.AddVert(UIVertex.At(quadPositions[i], color, new Vector2(quadUVs[i].X, quadUVs[i].Y)));
        }
        vh.AddTriangle(n, n + 1, n + 2);
        vh.AddTriangle(n + 2, n + 3, n);
    }

    /// <summary>
    /// The slanted end of a horizontal fill. From the left the right corners move by the rates, never
    /// behind the left edge; from the right the left corners move the same way mirrored, never beyond the
    /// right edge, and the right corners stay at the right edge.
    /// </summary>
    private void Slant(float f, float ox0, float ox1, float tu0, float tu1, float tv0, float tv1, bool fromRight)
    {
        var w = ox1 - ox0;
        var u = tu1 - tu0;
        var (up, down) = (ExternUpAddRate, ExternDownAddRate);
        if (fromRight)
        {
            s_Xy[1].X = Math.Min(ox1 - w * up + (1 - f) * w, ox1);
            s_Xy[0].X = Math.Min(ox1 - w * down + (1 - f) * w, ox1);
            s_Uv[1] = new Vector3(Math.Min(tu1 - u * up + u * (1 - f), tu1), tv1, 0);
            s_Uv[0] = new Vector3(Math.Min(tu1 - u * down + u * (1 - f), tu1), tv0, 0);
            return;
        }
        s_Uv[0] = new Vector3(tu0, tv0, 0);
        s_Uv[1] = new Vector3(tu0, tv1, 0);
        s_Uv[2] = new Vector3(Math.Max(tu0 + u * up - u * (1 - f), 0), tv1, 0);
        s_Uv[3] = new Vector3(Math.Max(tu0 + u * down - u * (1 - f), 0), tv0, 0);
        s_Xy[2].X = Math.Max(ox0 + w * up - (1 - f) * w, ox0);
        s_Xy[3].X = Math.Max(ox0 + w * down - (1 - f) * w, ox0);
    }

    private static void SetPart(float x0, float y0, float x1, float y1, float tu0, float tv0, float tu1, float tv1, float fx0, float fx1, float fy0, float fy1)
    {
        s_Xy[0].X = s_Xy[1].X = Lerp(x0, x1, fx0);
        s_Xy[2].X = s_Xy[3].X = Lerp(x0, x1, fx1);
        s_Xy[0].Y = s_Xy[3].Y = Lerp(y0, y1, fy0);
        s_Xy[1].Y = s_Xy[2].Y = Lerp(y0, y1, fy1);
        s_Uv[0].X = s_Uv[1].X = Lerp(tu0, tu1, fx0);
        s_Uv[2].X = s_Uv[3].X = Lerp(tu0, tu1, fx1);
        s_Uv[0].Y = s_Uv[3].Y = Lerp(tv0, tv1, fy0);
        s_Uv[1].Y = s_Uv[2].Y = Lerp(tv0, tv1, fy1);
    }

    private static void SetQuad(Vector3[] q, float x0, float y0, float x1, float y1)
    {
        q[0] = new Vector3(x0, y0, 0);
        q[1] = new Vector3(x0, y1, 0);
        q[2] = new Vector3(x1, y1, 0);
        q[3] = new Vector3(x1, y0, 0);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
