/*
 * Checks the pixels of a glyph page when new and after growing: four bytes each, white with the
 * coverage as alpha. AssertTexels compares the whole page with a function of x and y.
 */
using Tavn.Engine.Text;

namespace Tavn.Engine.Tests.Text;

public class GlyphPageTests
{
    [Fact]
    public void ANewPageIsWhiteWithoutCoverage()
    {
        var page = new GlyphPage(5, 3);

        Assert.Equal(5 * 3 * 4, page.Pixels.Length);
        AssertTexels(page, (_, _) => 0);
    }

    [Fact]
    public void AGrownPageKeepsItsGlyphsWhereTheyWereAndIsBlankElsewhere()
    {
        var page = new GlyphPage(3, 2);
        // Writes a 2 by 2 glyph at (1, 0), its coverage given row by row.
        page.Write(1, 0, 2, 2, [10, 20, 30, 40]);

        var grown = page.Grown(6, 4);

        Assert.Equal((6, 4), (grown.Width, grown.Height));
        AssertTexels(grown, (x, y) => (x, y) switch
        {
            (1, 0) => 10,
            (2, 0) => 20,
            (1, 1) => 30,
            (2, 1) => 40,
            _ => 0,
        });
    }

    private static void AssertTexels(GlyphPage page, Func<int, int, byte> coverage)
    {
        for (var y = 0; y < page.Height; y++)
        {
            for (var x = 0; x < page.Width; x++)
            {
                // Rows follow one another, so a wider page moves them: (1, 1) starts at byte 16
                // when the page is 3 wide and at byte 28 when it is 6 wide.
                var at = (y * page.Width + x) * 4;
                Assert.Equal([255, 255, 255, coverage(x, y)], page.Pixels[at..(at + 4)]);
            }
        }
    }
}
