using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// An image that draws a simple sprite as one quad whose texture corners a script moves, to crop into
/// or reach past the sprite's own rectangle in its atlas (scrolling or zooming a picture in a fixed
/// frame). Other image types draw as usual.
/// </summary>
[LuaClass]
[LuaComponent]
public sealed class UImageSimpleUv : Image
{
    // Scratch corners shared by every instance and rebuild: all on the main thread.
    private static readonly Vector3[] s_Xy = new Vector3[4];
    private static readonly Vector2[] s_Uv = new Vector2[4];

    /// <summary>
    /// x and y move the lower-left texture corner, z and w the upper-right one, each as a fraction of the
    /// sprite's texture width (x, z) or height (y, w).
    /// </summary>
    [LuaMember]
    public Vector4 uvOffset
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the picture goes (x0, y0, x1, y1): the rectangle less the sprite's packing margins, fitted to the sprite's shape when asked.</summary>
    public Vector4 GetDrawingDimensions(bool preserveAspect)
    {
        var margin = Sprite?.Padding ?? Vector4.Zero;
        var size = Sprite is { } sprite ? new Vector2(sprite.Rect.Width, sprite.Rect.Height) : Vector2.Zero;
        var r = GetPixelAdjustedRect();
        var sw = MathF.Round(size.X);
        var sh = MathF.Round(size.Y);
        // A sprite under half a pixel has no margins to take off.
        var f = sw > 0 && sh > 0
            ? new Vector4(margin.X / sw, margin.Y / sh, (sw - margin.Z) / sw, (sh - margin.W) / sh)
            : new Vector4(0, 0, 1, 1);
        if (preserveAspect && size.LengthSquared() > 0)
        {
            var aspect = size.X / size.Y;
            if (aspect > r.Width / r.Height)
            {
                var height = r.Width * (1 / aspect);
                r = r with { Y = r.Y + (r.Height - height) * RectTransform.Pivot.Y, Height = height };
            }
            else
            {
                var width = r.Height * aspect;
                r = r with { X = r.X + (r.Width - width) * RectTransform.Pivot.X, Width = width };
            }
        }
        return new Vector4(r.X + r.Width * f.X, r.Y + r.Height * f.Y, r.X + r.Width * f.Z, r.Y + r.Height * f.W);
    }

    /// <summary>Fills <paramref name="mesh"/> with the one quad, its texture corners moved by <see cref="uvOffset"/>.</summary>
    public void GenerateSimpleSprite(VertexHelper mesh, bool preserveAspect)
    {
        var v = GetDrawingDimensions(preserveAspect);
        var outer = Sprite?.OuterUv ?? Vector4.Zero;
        var du = outer.Z - outer.X;
        var dv = outer.W - outer.Y;
        var offset = uvOffset;
        var uMin = outer.X + du * offset.X;
        var vMin = outer.Y + dv * offset.Y;
        var uMax = outer.Z + du * offset.Z;
        var vMax = outer.W + dv * offset.W;
        s_Xy[0] = new Vector3(v.X, v.Y, 0);
        s_Xy[1] = new Vector3(v.X, v.W, 0);
        s_Xy[2] = new Vector3(v.Z, v.W, 0);
        s_Xy[3] = new Vector3(v.Z, v.Y, 0);
        s_Uv[0] = new Vector2(uMin, vMin);
        s_Uv[1] = new Vector2(uMin, vMax);
        s_Uv[2] = new Vector2(uMax, vMax);
        s_Uv[3] = new Vector2(uMax, vMin);
        mesh.Clear();
        AddQuad(mesh, s_Xy, Color, s_Uv);
    }

    /// <summary>Appends four corners and the triangles (0, 1, 2) and (2, 3, 0) over them.</summary>
    public static void AddQuad(VertexHelper mesh, Vector3[] positions, Color32 color, Vector2[] uvs)
    {
        var start = mesh.CurrentVertCount;
        for (var i = 0; i < 4; i++)
        {
            mesh.AddVert(UIVertex.At(positions[i], color, uvs[i]));
        }
        mesh.AddTriangle(start, start + 1, start + 2);
        mesh.AddTriangle(start + 2, start + 3, start);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        if (Type == ImageType.Simple && Sprite is not null)
        {
            GenerateSimpleSprite(mesh, PreserveAspect);
            return;
        }
        base.OnPopulateMesh(mesh);
    }
}
