/*
 * Checks text layout: Populate turns a text and its settings into characters, lines and vertices,
 * and the GetPreferred methods measure without a box. Many tests lay out at UnitSize, where
 * advances equal the font's own units, so expected positions can be worked out by hand. Characters
 * are indexed by the raw text, tags included. The tests share one static Font, except the last,
 * which forces its texture to be rebuilt.
 */
using System.Numerics;
using Tavn.Engine.Text;

namespace Tavn.Engine.Tests.Text;

public class TextGeneratorTests
{
    // At this size the default font (WenQuanYi Micro Hei) scales one to one: ideographs advance 2048,
    // a 1087; lines are 2401 apart with the baseline 1918 below a line's top.
    private const int UnitSize = 2401;
    /// <summary>
    /// By index: the opening tag is 0 to 14, the ideograph 15, the closing tag 16 to 23, a 24, b
    /// 25, the line break 26 and c 27.
    /// </summary>
    private const string Marked = "<color=#ff0000>红</color>ab\nc";

    private static readonly Font Font = new("test", FontFace.Default);

    /// <summary>
    /// A width of 0 means no wrapping. The pivot (0, 1) puts the origin at the top left, so x grows
    /// from 0 and lines go down into negative y.
    /// </summary>
    private static TextGenerationSettings Settings(int size = UnitSize, float width = 0, float height = 0) => new()
    {
        Font = Font,
        FontSize = size,
        GenerationExtents = new Vector2(width, height),
        Pivot = new Vector2(0, 1),
        HorizontalOverflow = width > 0 ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
    };

    /// <summary>
    /// Answers 0 when the font has no glyph for the character.
    /// </summary>
    private static int Advance(char c, int size = UnitSize) => Font.TryGetCharacterInfo(c, size, FontStyle.Normal, out var g) ? g.Advance : 0;

    [Fact]
    public void EveryCharacterOfTheRawTextHasFourVerticesAndACursorTagsIncluded()
    {
        var generator = new TextGenerator();
        generator.Populate(Marked, Settings());

        Assert.Equal(28, Marked.Length);
        // One more than the 28 characters: the last entry is the cursor position after the text.
        Assert.Equal(4 * 29, generator.VertexCount);
        Assert.Equal(29, generator.CharacterCount);
        Assert.Equal([0, 27], generator.Lines.ToArray().Select(l => l.StartCharIdx));

        var hong = 2048;
        var a = Advance('a');
        var b = Advance('b');
        // Sixteen zeros cover the opening tag and the cursor before the ideograph. Nine entries at
        // 2048 cover the closing tag and a; then come b, the line break, c at the start of its
        // line, and the end.
        float[] xs = [.. Enumerable.Repeat(0f, 16), .. Enumerable.Repeat((float)hong, 9), hong + a, hong + a + b, 0, Advance('c')];
        Assert.Equal(xs, generator.Characters.ToArray().Select(c => c.CursorPos.X));
        Assert.Equal([0f, -2401f], generator.Characters.ToArray().Select(c => c.CursorPos.Y).Distinct());

        // The tags take no room: their quads are points, red reaches only the ideograph.
        var vertices = generator.Vertices.ToArray();
        // Equal opposite corners mean a quad without area.
        Assert.All(Enumerable.Range(0, 15), i => Assert.Equal(vertices[4 * i].Position, vertices[4 * i + 2].Position));
        var glyph = vertices.AsSpan(4 * 15, 4).ToArray();
        Assert.True(glyph[1].Position.X > glyph[0].Position.X && glyph[0].Position.Y > glyph[3].Position.Y, "top-left, top-right, bottom-right, bottom-left");
        Assert.Equal(new Color32(255, 0, 0), glyph[0].Color);
        // Character 24 is a, the first after the closing tag, so the colour must be back to white.
        Assert.Equal(Color32.White, vertices[4 * 24].Color);
    }

    [Theory]
    [InlineData(UnitSize, 1f)]
    [InlineData(24, 24f / UnitSize)]
    public void PreferredSizesFollowTheFontSize(int size, float scale)
    {
        var generator = new TextGenerator();
        var width = generator.GetPreferredWidth(Marked, Settings(size));
        var height = generator.GetPreferredHeight(Marked, Settings(size));

        // The first line is the wider one, so it alone decides the preferred width.
        var expectedWidth = Advance('红', size) + Advance('a', size) + Advance('b', size);
        Assert.Equal(expectedWidth, width);
        // Advances are whole pixels: the ideograph at size 24 scales to about 20.47. Three rounded
        // advances may therefore differ from the exact sum, by up to 3 here.
        Assert.InRange(expectedWidth, (2048 + 1087 + Advance('b')) * scale - 3, (2048 + 1087 + Advance('b')) * scale + 3);
        Assert.Equal(2 * FontFace.Default.PixelLineHeight(size), height);
    }

    [Fact]
    public void AMissingGlyphAdvancesNothingAndSizeTagsScaleTheirCharacters()
    {
        var generator = new TextGenerator();
        // The character after the private-use one is index 2; the size tag takes 3 to 11, which
        // puts the enlarged a at 12.
        generator.Populate("a\uE000a<size=48>a</size>a", Settings(24));
        var x = generator.Characters.ToArray().Select(c => c.CursorPos.X).ToArray();
        Assert.Equal(x[1], x[2]); // the private-use character has no glyph
        Assert.False(Font.TryGetCharacterInfo('\uE000', 24, FontStyle.Normal, out var missing));
        Assert.Equal(0, missing.Advance);
        Assert.Equal(Advance('a', 48), x[13] - x[12]);
        // The line is as high as its largest character, 48, although the settings ask for 24.
        Assert.Equal(FontFace.Default.PixelLineHeight(48), generator.Lines[0].Height);
    }

    [Theory]
    [InlineData("<b>a</b>", true)]
    [InlineData("<i>a</i>", true)]
    [InlineData("<color=red>a</color>", true)]
    [InlineData("<color=#0f08>a</color>", true)]
    [InlineData("<size=20>a</size>", true)]
    [InlineData("</b>a", false)] // nothing of its kind open
    [InlineData("<u>a</u>", false)]
    [InlineData("<color=#12345>a</color>", false)]
    [InlineData("<size=0>a</size>", false)]
    [InlineData("<b a", false)]
    public void OnlyWellFormedKnownTagsAreMarkup(string text, bool markup)
    {
        var generator = new TextGenerator();
        generator.Populate(text, Settings(20));
        // Counts the characters that take up width. With valid markup only the a is left;
        // otherwise every character of the text shows.
        var shown = generator.Characters.ToArray().Count(c => c.CharWidth > 0);
        Assert.Equal(markup ? 1 : text.Length, shown);
        Assert.Equal(text.Length + 1, generator.CharacterCount);
    }

    [Fact]
    public void BoldWidensAndMarkupOffShowsTags()
    {
        var generator = new TextGenerator();
        Assert.Equal(Advance('a', 20) + Font.BoldWidening(20), generator.GetPreferredWidth("<b>a</b>", Settings(20)));
        var plain = Settings(20) with { RichText = false };
        // With markup off all eight characters are laid out, so the width goes well past that of a
        // single bold a.
        Assert.True(generator.GetPreferredWidth("<b>a</b>", plain) > 5 * Advance('a', 20));
    }

    [Fact]
    public void WrappingTruncationAlignmentAndLineSpacing()
    {
        var generator = new TextGenerator();
        // A width of 5000 holds two ideographs (4096) but not three (6144), so five characters
        // need three lines, while the height has room for two.
        var settings = Settings(UnitSize, 5000, 2401 * 2) with { VerticalOverflow = VerticalWrapMode.Truncate, TextAnchor = TextAnchor.UpperRight };
        generator.Populate("资源校验中", settings);

        Assert.Equal([0, 2], generator.Lines.ToArray().Select(l => l.StartCharIdx)); // the third line does not fit
        Assert.Equal(4, generator.CharacterCountVisible);
        // Aligned right, the first line starts after the unused 904 of the width.
        Assert.Equal(5000 - 4096, generator.Characters[0].CursorPos.X);
        // The fifth character is cut off but keeps its vertices, collapsed to a point.
        Assert.Equal(generator.Vertices[4 * 4].Position, generator.Vertices[4 * 4 + 2].Position);

        generator.Populate("资\n源", settings with { LineSpacing = 1.5f, VerticalOverflow = VerticalWrapMode.Overflow, TextAnchor = TextAnchor.LowerLeft });
        Assert.Equal(-2401 * 1.5f, generator.Lines[1].TopY - generator.Lines[0].TopY);
        // The box ends at -4802. Both lines count with the 1.5 spacing, 7203 in all, so the first
        // line's top lies 2401 above the box.
        Assert.Equal(-2401 * 2 + 2401 * 3, generator.Lines[0].TopY);
    }

    [Fact]
    public void AnUnchangedTextIsNotLaidOutAgainButARebuiltTextureIs()
    {
        // A font of its own, so that growing its texture leaves the shared one alone.
        var font = new Font("small", FontFace.Default);
        var generator = new TextGenerator();
        var settings = Settings(20) with { Font = font };
        Assert.True(generator.Populate("资源", settings));
        // Concat makes a new string object, so the layout is kept because the contents match, not
        // the reference.
        Assert.False(generator.Populate(string.Concat("资", "源"), settings));

        var rebuilt = 0;
        font.TextureRebuilt += _ => rebuilt++;
        // 400 different ideographs at size 40 do not fit the initial texture, which must double in
        // width with a single rebuild event.
        font.RequestCharactersInTexture(string.Concat(Enumerable.Range(0x4E00, 400).Select(c => (char)c)), 40);
        Assert.Equal(1, rebuilt);
        Assert.Equal(2 * Font.InitialTextureSize, font.Texture.Width);
        // Text and settings are unchanged, so only the rebuilt texture can be the reason for a new
        // layout.
        Assert.True(generator.Populate("资源", settings));
    }
}
