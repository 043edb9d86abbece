using System.Numerics;

namespace Tavn.Engine.UI;

public partial class Image
{
    /// <summary>Most quads a tiled image makes; beyond it the tiles grow so the mesh stays bounded.</summary>
    private const int MaxTiles = 16000;

    /// <summary>Nine parts: corners as they are, edges stretched along them, the middle both ways (left out without <see cref="FillCenter"/>).</summary>
    private void AddSliced(VertexHelper mesh, Sprite sprite)
    {
        var (xs, ys) = SliceLines(sprite);
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        ReadOnlySpan<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        ReadOnlySpan<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if ((i == 1 && j == 1 && !fillCenter) || xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }

                AddRect(mesh, new ScreenRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), new ScreenRect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), Color);
            }
        }
    }

    /// <summary>Corners as they are; edges and middle repeat the inner part of the sprite, the last repeat cut short.</summary>
    private void AddTiled(VertexHelper mesh, Sprite sprite)
    {
        var border = sprite.Border;
        var tile = new Vector2(sprite.Rect.Width - border.X - border.Z, sprite.Rect.Height - border.Y - border.W);
        if (tile.X <= 0 || tile.Y <= 0)
        {
            AddSliced(mesh, sprite);
            return;
        }

        var (xs, ys) = SliceLines(sprite);
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        var across = (xs[2] - xs[1]) / tile.X;
        var up = (ys[2] - ys[1]) / tile.Y;
        var count = MathF.Ceiling(across) * MathF.Ceiling(up);
        if (count > MaxTiles)
        {
            tile *= MathF.Sqrt(count / MaxTiles);
        }

        // Columns: left border, repeated middle, right border; rows likewise.
        Span<Vector4> columns = stackalloc Vector4[3];
        columns[0] = new(xs[0], xs[1], outer.X, inner.X);
        columns[1] = new(xs[1], xs[2], inner.X, inner.Z);
        columns[2] = new(xs[2], xs[3], inner.Z, outer.Z);
        Span<Vector4> rows = stackalloc Vector4[3];
        rows[0] = new(ys[0], ys[1], outer.Y, inner.Y);
        rows[1] = new(ys[1], ys[2], inner.Y, inner.W);
        rows[2] = new(ys[2], ys[3], inner.W, outer.W);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1 && !fillCenter)
                {
                    continue;
                }

                AddRepeated(mesh, columns[i], rows[j], i == 1 ? tile.X : float.PositiveInfinity, j == 1 ? tile.Y : float.PositiveInfinity);
            }
        }
    }

    /// <summary>Fills a cell (x0, x1, u0, u1) by (y0, y1, v0, v1) with copies of its texture part, each at most <paramref name="width"/> by <paramref name="height"/>.</summary>
    private void AddRepeated(VertexHelper mesh, Vector4 column, Vector4 row, float width, float height)
    {
        for (var x = column.X; x < column.Y; x += width)
        {
            var right = MathF.Min(x + width, column.Y);
            var uRight = float.IsInfinity(width) ? column.W : column.Z + (column.W - column.Z) * (right - x) / width;
            for (var y = row.X; y < row.Y; y += height)
            {
                var top = MathF.Min(y + height, row.Y);
                var vTop = float.IsInfinity(height) ? row.W : row.Z + (row.W - row.Z) * (top - y) / height;
                AddRect(mesh, new ScreenRect(x, y, right - x, top - y), new ScreenRect(column.Z, row.Z, uRight - column.Z, vTop - row.Z), Color);
            }
        }
    }

    /// <summary>The four x and four y lines of the nine parts; borders wider than the rectangle shrink in proportion.</summary>
    private (float[] Xs, float[] Ys) SliceLines(Sprite sprite)
    {
        var rect = RectTransform.Rect;
        var border = sprite.Border;
        var (left, right) = Shrunk(border.X, border.Z, rect.Width);
        var (bottom, top) = Shrunk(border.Y, border.W, rect.Height);
        sliceX[0] = rect.X;
        sliceX[1] = rect.X + left;
        sliceX[2] = rect.Right - right;
        sliceX[3] = rect.Right;
        sliceY[0] = rect.Y;
        sliceY[1] = rect.Y + bottom;
        sliceY[2] = rect.Top - top;
        sliceY[3] = rect.Top;
        return (sliceX, sliceY);
    }

    private readonly float[] sliceX = new float[4];
    private readonly float[] sliceY = new float[4];

    private static (float Low, float High) Shrunk(float low, float high, float span)
    {
        var sum = low + high;
        if (sum <= span || sum <= 0)
        {
            return (low, high);
        }

        var scale = MathF.Max(span, 0) / sum;
        return (low * scale, high * scale);
    }
}
