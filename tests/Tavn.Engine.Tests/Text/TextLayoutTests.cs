/*
 * Checks line breaking, measuring, anchoring and re-layout of TextLayout, and the opening of font
 * files by FontFace. A test calls Update with a face, text, size and sometimes a width, then reads
 * the lines, glyphs and preferred size that this call left in the layout. Expected numbers come
 * from the default font's own advances, so another default font would invalidate them. The
 * font-file tests write to the temporary folder and clean up in finally blocks.
 */
using Tavn.Engine.Text;

namespace Tavn.Engine.Tests.Text;

public class TextLayoutTests
{
    // At this size the default font (WenQuanYi Micro Hei: ascender 1918, descender -483) scales one
    // to one, so pixels are its own units: ideographs 2048, T 1063, a 1087, v 981, n 1206, o 1182,
    // k 1016, space 532; lines 2401 apart.
    private const int UnitSize = 2401;

    /// <summary>
    /// Width 0 means no wrapping. "Tavn ok Tavn" breaks at 6000 because Tavn, a space and ok need
    /// 4337 + 532 + 2198 = 7067; the space at the break then leaves the glyph list too. A character
    /// the font lacks stays as a glyph of zero width, while tab and carriage return yield none.
    /// </summary>
    [Theory]
    [InlineData("Latin", "Tavn", 0, "Tavn", "4337")]
    [InlineData("Chinese", "资源校验中", 0, "资源校验中", "10240")]
    [InlineData("mixed", "状态 ok", 0, "状态 ok", "6826")]
    [InlineData("ideographs break anywhere", "资源校验中", 5000, "资源|校验|中", "4096|4096|2048")]
    [InlineData("words break at spaces", "Tavn ok Tavn", 6000, "Tavn|ok|Tavn", "4337|2198|4337")]
    [InlineData("a word meets an ideograph", "ok状态", 3000, "ok|状|态", "2198|2048|2048")]
    [InlineData("a word wider than the line", "Tavn", 2500, "Ta|vn", "2150|2187")]
    [InlineData("spaces at a break take no width", "ok   ok", 3000, "ok|ok", "2198|2198")]
    [InlineData("trailing spaces of a whole line count", "ok ", 0, "ok ", "2730")]
    [InlineData("empty", "", 0, "", "")]
    [InlineData("a lone newline", "\n", 0, "|", "0|0")]
    [InlineData("characters the font lacks and controls take nothing", "a\U0001F600\ta\r", 0, "a\U0001F600a", "2174")]
    public void BreaksAndMeasuresLines(string name, string text, float width, string lines, string widths)
    {
        var layout = new TextLayout();
        layout.Update(FontFace.Default, text, UnitSize, width);

        // Empty text has no lines, yet a lone newline has two empty ones, written as "|". Split
        // alone would turn the first case into one empty line.
        string[] expectedLines = lines.Length == 0 && text.Length == 0 ? [] : lines.Split('|');
        int[] expectedWidths = widths.Length == 0 ? [] : [.. widths.Split('|').Select(int.Parse)];
        Assert.True(expectedLines.SequenceEqual(LineTexts(layout)), name);
        Assert.Equal(expectedWidths, layout.Lines.ToArray().Select(l => l.Width));
        // Max throws on an empty sequence of ints, so DefaultIfEmpty supplies 0 for the text
        // without lines.
        Assert.Equal(expectedWidths.DefaultIfEmpty().Max(), layout.PreferredWidth);
        Assert.Equal(expectedLines.Length * 2401, layout.PreferredHeight);
    }

    /// <summary>
    /// Rounding happens per glyph before summing: 5 x 17 + 2 x 5 = 95, where the unrounded advances
    /// would add up to about 94.4.
    /// </summary>
    [Fact]
    public void AdvancesAreWholePixelsAndAWidthIsTheirSum()
    {
        var layout = new TextLayout();
        layout.Update(FontFace.Default, "资源校验中..", 20);

        // 2048 x 20/2401 = 17.06 -> 17 for each ideograph; 549 x 20/2401 = 4.57 -> 5 for each full stop.
        Assert.Equal([0, 17, 34, 51, 68, 85, 90], layout.Glyphs.ToArray().Select(g => g.X));
        Assert.Equal(95, layout.PreferredWidth);
        // The ascent is 1918 x 20/2401 = 15.98, rounded to 16.
        Assert.Equal((16, 20), (layout.Ascent, layout.LineHeight));
    }

    /// <summary>
    /// Baselines are measured upward from the bottom of the box. The block is 2 x 2401 = 4802 high,
    /// so its upper first baseline is 10000 - 1918 = 8082 and its lowest one is 483, just room for
    /// the descender. Horizontally a line is placed by its own width: centred, 4096 starts at 2952
    /// and 2048 at 3976.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0, 8082)]
    [InlineData(TextAnchor.UpperLeft, 1, 0, 5681)]
    [InlineData(TextAnchor.MiddleCenter, 0, 2952, 5483)]
    [InlineData(TextAnchor.MiddleCenter, 1, 3976, 3082)]
    [InlineData(TextAnchor.LowerRight, 0, 5904, 2884)]
    [InlineData(TextAnchor.LowerRight, 1, 7952, 483)]
    public void AnchorsPlaceEachLineInItsBox(TextAnchor anchor, int line, int x, int baseline)
    {
        var layout = new TextLayout();
        layout.Update(FontFace.Default, "资源\n中", UnitSize);

        Assert.Equal((x, baseline), layout.LineOrigin(line, anchor, 10000, 10000));
    }

    [Fact]
    public void LaysOutAgainOnlyWhenTextSizeOrWidthChange()
    {
        var layout = new TextLayout();
        Assert.True(layout.Update(FontFace.Default, "状态 ok", 20));
        // Concat builds a separate string with equal content, so this passes only if texts are
        // compared by value, not by reference.
        Assert.False(layout.Update(FontFace.Default, string.Concat("状态", " ok"), 20));
        Assert.True(layout.Update(FontFace.Default, "状态 ok", 21));
        Assert.True(layout.Update(FontFace.Default, "状态 ok", 21, 30));
        Assert.False(layout.Update(FontFace.Default, "状态 ok", 21, 30));
        Assert.True(layout.Update(FontFace.Default, "状态", 21, 30));
        // At size 21 an ideograph is 18 wide, and two need 36, more than the 30 allowed.
        Assert.Equal(["状", "态"], LineTexts(layout));
    }

    /// <summary>
    /// With the empty face the line height falls back to the font size, so two lines at 20 give 40.
    /// </summary>
    [Fact]
    public void WithoutItsFontTextTakesNoWidthButKeepsItsLines()
    {
        var layout = new TextLayout();
        layout.Update(FontFace.Empty, "ab\n中", 20);

        Assert.Equal(0, layout.PreferredWidth);
        Assert.Equal(2 * 20, layout.PreferredHeight);
    }

    [Theory]
    [InlineData("not a font")]
    [InlineData("")]
    public void AFileThatIsNoFontIsRefused(string content)
    {
        // GetTempFileName creates the file, so the missing-file case needs a path of its own.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);
            Assert.Throws<InvalidDataException>(() => FontFace.Open(path));
            Assert.Throws<FileNotFoundException>(() => FontFace.Open(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Reads through a copy and through a symbolic link must both match the default face, in one
    /// glyph and in the exported single-face file.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFaceOpenedFromAFileOrALinkReadsItsGlyphsUntilDisposed(bool link)
    {
        var path = Path.Combine(Path.GetTempPath(), "tavn-font-" + Guid.NewGuid().ToString("N") + ".ttc");
        try
        {
            if (link)
            {
                File.CreateSymbolicLink(path, FontFace.DefaultPath);
            }
            else
            {
                File.Copy(FontFace.DefaultPath, path);
            }
            var face = FontFace.Open(path);
            Assert.True(face.TryGetGlyph('状', out var glyph));
            Assert.True(FontFace.Default.TryGetGlyph('状', out var expected));
            Assert.Equal(expected, glyph);
            Assert.Equal(FontFace.Default.ToSingleFaceFile(), face.ToSingleFaceFile());
            face.Dispose();
        }
        finally
        {
            // Deleting a symbolic link removes the link itself and leaves the default font in
            // place.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Rebuilds the text of each line from its glyph range. ConvertFromUtf32 turns code points
    /// beyond 16 bits into surrogate pairs, so they compare equal to the source text.
    /// </summary>
    private static List<string> LineTexts(TextLayout layout)
    {
        var glyphs = layout.Glyphs.ToArray();
        return [.. layout.Lines.ToArray().Select(l => string.Concat(glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint))))];
    }
}
