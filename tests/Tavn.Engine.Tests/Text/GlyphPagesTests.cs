/*
 * Checks the glyph cache and its pages. Get rasterises a glyph the first time it is asked for at a
 * size, places it on a page and answers a sprite with the page's index and the position. A page
 * gathers what was written since its last upload in Changed, and GetBackendTexture sends that
 * region and empties it. CountingRasterizer logs each request, so the tests can tell a cached
 * answer from a new drawing.
 */
using Tavn.Engine.Text;

namespace Tavn.Engine.Tests.Text;

public class GlyphPagesTests
{
    private readonly CountingRasterizer rasterizer = new();
    private readonly GlyphPages pages;

    public GlyphPagesTests() => pages = new GlyphPages(rasterizer);

    [Fact]
    public void AGlyphIsRasterisedOnceAndOnlyItsRegionOfThePageTextureIsSent()
    {
        var backend = new NullRenderBackend(64, 64);
        var first = pages.Get(FontFace.Default, 'a', 20, new GlyphBox(1, 12, 8, 12));
        var page = pages.Pages[first.Page];
        // The first request creates the texture with the page's content, which leaves nothing
        // pending; the update count below does not include it.
        var texture = (NullTexture)page.GetBackendTexture(backend);
        Assert.True(page.Changed.IsEmpty);
        // A snapshot, needed because the same texture is updated in place later.
        var before = texture.Pixels.ToArray();

        var second = pages.Get(FontFace.Default, 'b', 20, new GlyphBox(1, 14, 9, 14));
        // Asking for 'a' again must answer the same sprite without a third rasteriser call.
        Assert.Equal(first, pages.Get(FontFace.Default, 'a', 20, new GlyphBox(1, 12, 8, 12)));
        Assert.Equal(["a@20", "b@20"], rasterizer.Calls);
        // Only b's own box is pending, without the gap around it.
        Assert.Equal(new PixelRegion(second.X, second.Y, 9, 14), page.Changed);

        Assert.Same(texture, page.GetBackendTexture(backend));
        Assert.Equal(1, texture.UpdateCount);
        Assert.True(page.Changed.IsEmpty);
        Assert.Equal(page.Pixels, texture.Pixels.ToArray());
        for (var i = 0; i < before.Length; i++)
        {
            var x = i / 4 % page.Width;
            var y = i / 4 / page.Width;
            var inSecond = x >= second.X && x < second.X + 9 && y >= second.Y && y < second.Y + 14;
            // Inside b's box only the alpha byte, every fourth one, may change; all other bytes
            // must equal the snapshot.
            Assert.Equal(inSecond && i % 4 == 3 ? CountingRasterizer.Ink : before[i], texture.Pixels[i]);
        }
    }

    [Fact]
    public void GlyphsNeverTouchAndANewPageStartsOnlyWhenTheOthersAreFull()
    {
        var sprites = new List<GlyphSprite>();
        for (var codepoint = 0x4E00; sprites.Count < 4000; codepoint++)
        {
            // Widths vary from 20 to 26 and heights from 22 to 26, so the packing has to deal with
            // uneven boxes.
            sprites.Add(pages.Get(FontFace.Default, codepoint, 24, new GlyphBox(0, 20, 20 + codepoint % 7, 22 + codepoint % 5)));
        }

        Assert.Equal(3, pages.Pages.Count);
        foreach (var group in sprites.GroupBy(s => s.Page))
        {
            // Each glyph claims its box and the gap to its right and below; no pixel is claimed twice.
            var page = pages.Pages[group.Key];
            var claimed = new bool[page.Width * page.Height];
            foreach (var s in group)
            {
                // Requires a free pixel on all four sides. The strict upper bounds also keep the
                // inclusive loops below within the array.
                Assert.True(s.X >= 1 && s.Y >= 1 && s.X + s.Box.Width < page.Width && s.Y + s.Box.Height < page.Height, $"{s} leaves its page");
                // Including the end claims the gap row and column as well, so two glyphs that
                // merely touch would claim the same pixel.
                for (var y = s.Y; y <= s.Y + s.Box.Height; y++)
                {
                    for (var x = s.X; x <= s.X + s.Box.Width; x++)
                    {
                        if (claimed[y * page.Width + x])
                        {
                            Assert.Fail($"{s} touches another glyph");
                        }

                        claimed[y * page.Width + x] = true;
                    }
                }
            }

            // The last page is exempt, as it may still be filling; each earlier one must be more
            // than 90% claimed.
            if (group.Key < pages.Pages.Count - 1)
            {
                Assert.True(claimed.Count(c => c) > 0.9 * claimed.Length, $"page {group.Key} was left with room");
            }
        }
    }

    [Fact]
    public void EachSizeHasItsOwnGlyphAndBlankGlyphsTakeNoSpace()
    {
        var small = pages.Get(FontFace.Default, 'a', 20, new GlyphBox(1, 12, 8, 12));
        var large = pages.Get(FontFace.Default, 'a', 40, new GlyphBox(2, 24, 16, 24));
        // An empty box has nothing to draw: the sprite gets page -1 and the rasteriser is not
        // called.
        var space = pages.Get(FontFace.Default, ' ', 20, default);

        Assert.NotEqual(small, large);
        Assert.Equal(-1, space.Page);
        Assert.Equal(["a@20", "a@40"], rasterizer.Calls);
    }

    [Fact]
    public void AGlyphLargerThanAPageGetsAPageOfItsOwn()
    {
        var huge = pages.Get(FontFace.Default, 'W', 2401, new GlyphBox(0, 1500, 2000, 1500));

        // The 2000 by 1500 box plus one free pixel on each side gives 2002 by 1502, with the glyph
        // at (1, 1).
        Assert.Equal((2002, 1502), (pages.Pages[huge.Page].Width, pages.Pages[huge.Page].Height));
        Assert.Equal((1, 1), (huge.X, huge.Y));
    }

    /// <summary>Fills every box with one coverage value and writes down what it was asked for.</summary>
    private sealed class CountingRasterizer : IGlyphRasterizer
    {
        /// <summary>
        /// Differs from the 0 of blank coverage and the 255 of the white colour bytes, so drawn
        /// alpha stands out.
        /// </summary>
        public const byte Ink = 200;

        public List<string> Calls { get; } = [];

        public void Rasterize(FontFace font, int codepoint, int pixelSize, GlyphBox box, Span<byte> coverage)
        {
            // The buffer must be exactly one byte per pixel of the box.
            Assert.Equal(box.Width * box.Height, coverage.Length);
            Calls.Add($"{char.ConvertFromUtf32(codepoint)}@{pixelSize}");
            coverage.Fill(Ink);
        }
    }
}
