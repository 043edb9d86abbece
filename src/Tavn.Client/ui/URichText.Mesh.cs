using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;

namespace Tavn.Client.UI;

public partial class URichText
{
    /// <summary>Inset of an emoji's texture square on each edge, as a fraction of its side.</summary>
    private const float EmojiInset = 0.03125f * 0.5f;

    /// <summary>Underline height as a fraction of the font size.</summary>
    private const float UnderlineHeight = 0.2f;

    private const string UnderlineTemplate = "_";

    private readonly UIVertex[] m_TempVerts = new UIVertex[4];
    private readonly TextGenerator m_UnderlineGenerator = new();

    /// <summary>
    /// The text's glyphs, each emoji's "M" turned into a square quad of the emoji texture (through the
    /// second texture coordinates), glyphs moved down by the vertical offset, then one rectangle per
    /// line of every link and an underline under each. Vertex 4 × c still belongs to character c.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        if (Font is null)
        {
            mesh.Clear();
            return;
        }

        // The glyphs this build asks for may rebuild the font's texture; the build reads it afresh anyway.
        IgnoreFontTextureRebuilt = true;
        try
        {
            PlaceGlyphs(mesh);
        }
        finally
        {
            IgnoreFontTextureRebuilt = false;
        }
        MeasureLinks(mesh);
        AddUnderlines(mesh);
    }

    private void PlaceGlyphs(VertexHelper mesh)
    {
        var settings = GetGenerationSettings(RectTransform.Size);
        CachedTextGenerator.Populate(text, settings);
        var offset = RoundingOffset();
        var vertices = CachedTextGenerator.Vertices;
        var count = vertices.Length - 4; // the quad after the last character is left out
        var unitsPerPixel = 1 / PixelsPerUnit;
        mesh.Clear();
        if (offset != Vector2.Zero)
        {
            // Off the pixel grid every glyph moves alike; emoji then show as their "M".
            for (var i = 0; i < count; i++)
            {
                var v = vertices[i];
                v.Position = v.Position * unitsPerPixel + new Vector3(offset, 0);
                m_TempVerts[i & 3] = v;
                if ((i & 3) == 3)
                {
                    mesh.AddUIVertexQuad(m_TempVerts);
                }
            }
            return;
        }

        if (m_EmojiDic is { Count: > 0 } && Canvas is { } canvas)
        {
            // The emoji shader reads the pictures' coordinates from the second texture coordinates.
            canvas.AdditionalShaderChannels |= AdditionalCanvasShaderChannels.TexCoord1;
        }

        var down = new Vector3(0, m_iOffsetY, 0);
        for (var i = 0; i < count;)
        {
            if (m_EmojiDic is not null && m_EmojiDic.TryGetValue(i / 4, out var emoji) && i + 3 < count)
            {
                AddEmoji(mesh, vertices.Slice(i, 4), emoji, unitsPerPixel);
                i += 4;
                continue;
            }
            var v = vertices[i];
            v.Position = (v.Position - down) * unitsPerPixel;
            m_TempVerts[i & 3] = v;
            if ((i & 3) == 3)
            {
                mesh.AddUIVertexQuad(m_TempVerts);
            }
            i++;
        }
    }

    /// <summary>A square as high as the glyph on its left edge, sampling the picture inset by 1/64 of its side.</summary>
    private void AddEmoji(VertexHelper mesh, ReadOnlySpan<UIVertex> glyph, RichTextAssets.EmojiInfo emoji, float unitsPerPixel)
    {
        var (topLeft, topRight, bottomRight, bottomLeft) = (glyph[0], glyph[1], glyph[2], glyph[3]);
        m_TempVerts[0] = bottomLeft;
        m_TempVerts[1] = bottomRight;
        m_TempVerts[2] = topRight;
        m_TempVerts[3] = topLeft;
        var side = topRight.Position.Y - bottomRight.Position.Y;
        var right = topLeft.Position.X + side;
        m_TempVerts[1].Position = m_TempVerts[1].Position with { X = right };
        m_TempVerts[2].Position = m_TempVerts[2].Position with { X = right };
        var d = emoji.size * EmojiInset;
        var (x, y, size) = (emoji.x, emoji.y, emoji.size);
        m_TempVerts[0].Uv1 = new Vector4(x + d, y + d, 0, 0);
        m_TempVerts[1].Uv1 = new Vector4(x + size - d, y + d, 0, 0);
        m_TempVerts[2].Uv1 = new Vector4(x + size - d, y + size - d, 0, 0);
        m_TempVerts[3].Uv1 = new Vector4(x + d, y + size - d, 0, 0);
        for (var k = 0; k < 4; k++)
        {
            m_TempVerts[k].Position *= unitsPerPixel;
        }
        mesh.AddUIVertexQuad(m_TempVerts);
    }

    /// <summary>The point of the label's rectangle at its alignment's pivot, moved onto the pixel grid, less itself.</summary>
    private Vector2 RoundingOffset()
    {
        var r = RectTransform.Rect;
        var across = (int)Alignment % 3 * 0.5f;
        var up = 1 - (int)Alignment / 3 * 0.5f;
        var reference = new Vector2(r.X + r.Width * across, r.Y + r.Height * up);
        return PixelAdjustPoint(reference) - reference;
    }

    /// <summary>Each link gets one rectangle per line: a box grows over its vertices and starts anew where x jumps back left.</summary>
    private void MeasureLinks(VertexHelper mesh)
    {
        var count = mesh.CurrentVertCount;
        for (var l = 0; l < m_RichHelper.hrefCount; l++)
        {
            var link = m_RichHelper.GetHrefInfo(l)!;
            link.ClearRects();
            if (link.vertexFrom >= count)
            {
                continue;
            }
            var first = mesh.GetVert(link.vertexFrom).Position;
            var (min, max) = (new Vector2(first.X, first.Y), new Vector2(first.X, first.Y));
            for (var k = link.vertexFrom; k < link.vertexTo && k < count; k++)
            {
                var p = mesh.GetVert(k).Position;
                if (p.X < min.X)
                {
                    link.AddRect(new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
                    (min, max) = (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
                }
                else
                {
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
            link.AddRect(new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
        }
    }

    /// <summary>Under each link rectangle a bar of 0.2 × the font size, drawn with the texture of the "_" glyph.</summary>
    private void AddUnderlines(VertexHelper mesh)
    {
        if (m_RichHelper.hrefCount == 0)
        {
            return;
        }
        m_UnderlineGenerator.Populate(UnderlineTemplate, GetGenerationSettings(RectTransform.Size));
        var template = m_UnderlineGenerator.Vertices;
        var count = mesh.CurrentVertCount;
        var t = UnderlineHeight * FontSize;
        for (var l = 0; l < m_RichHelper.hrefCount; l++)
        {
            var link = m_RichHelper.GetHrefInfo(l)!;
            if (link.vertexFrom >= count || link.rect is not { } rects)
            {
                continue;
            }
            foreach (var r in rects)
            {
                var start = new Vector3(r.X, r.Y, 0);
                var end = new Vector3(r.Right, r.Y, 0);
                ReadOnlySpan<Vector3> corners = [start, end, end + new Vector3(0, t, 0), start + new Vector3(0, t, 0)];
                for (var j = 0; j < 4; j++)
                {
                    m_TempVerts[j] = template[j] with { Color = m_UnderLineColor, Position = corners[j] };
                }
                mesh.AddUIVertexQuad(m_TempVerts);
            }
        }
    }
}
