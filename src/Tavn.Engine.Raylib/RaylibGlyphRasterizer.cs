using Raylib_cs;
using Tavn.Engine.Text;
using RaylibApi = Raylib_cs.Raylib;

namespace Tavn.Engine.Raylib;

/// <summary>
/// Rasterises glyphs with Raylib's TrueType rasteriser, one glyph per call; many glyphs are filled
/// side by side, as each call only reads the font. It reads single-face files only, so each font is
/// handed over as <see cref="FontFace.SingleFaceFile"/>. Raylib scales a font size
/// as the descender-to-ascender height, as <see cref="FontFace.PixelScale"/> does, so its bitmaps
/// match the engine's boxes; each is copied into its box by its own offsets.
/// </summary>
internal sealed unsafe class RaylibGlyphRasterizer : IGlyphRasterizer
{
    public void RasterizeAll(FontFace font, int pixelSize, IReadOnlyList<(int Codepoint, GlyphBox Box)> glyphs, Memory<byte> coverage)
    {
        // The face's file is made here, once, before the calls that read it run at the same time.
        _ = font.SingleFaceFile();
        var offsets = new int[glyphs.Count];
        for (int i = 0, next = 0; i < glyphs.Count; i++)
        {
            offsets[i] = next;
            next += glyphs[i].Box.Width * glyphs[i].Box.Height;
        }

        Parallel.For(0, glyphs.Count, i =>
        {
            var (codepoint, box) = glyphs[i];
            Rasterize(font, codepoint, pixelSize, box, coverage.Span.Slice(offsets[i], box.Width * box.Height));
        });
    }

    public void Rasterize(FontFace font, int codepoint, int pixelSize, GlyphBox box, Span<byte> coverage)
    {
        var file = font.SingleFaceFile();
        GlyphInfo* glyph;
        fixed (byte* data = file)
        {
            glyph = RaylibApi.LoadFontData(data, file.Length, pixelSize, &codepoint, 1, FontType.Default);
        }

        if (glyph is null)
        {
            return;
        }

        try
        {
            var image = glyph->Image;
            if (image.Data is null || image.Format != PixelFormat.UncompressedGrayscale)
            {
                return;
            }

            // Raylib gives the bitmap's top as an offset below the line top, with the baseline at the
            // ascender rounded down; the engine's box top counts up from the baseline.
            var baseline = (int)(font.Ascender * font.PixelScale(pixelSize));
            var offsetX = glyph->OffsetX - box.Left;
            var offsetY = glyph->OffsetY - baseline + box.Top;
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            for (var row = 0; row < image.Height; row++)
            {
                var y = row + offsetY;
                if (y < 0 || y >= box.Height)
                {
                    continue;
                }

                for (var column = 0; column < image.Width; column++)
                {
                    var x = column + offsetX;
                    if (x >= 0 && x < box.Width)
                    {
                        coverage[y * box.Width + x] = source[row * image.Width + column];
                    }
                }
            }
        }
        finally
        {
            RaylibApi.UnloadFontData(glyph, 1);
        }
    }
}
