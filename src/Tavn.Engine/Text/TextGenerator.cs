using System.Numerics;
using Tavn.Engine.UI;

namespace Tavn.Engine.Text;

/// <summary>
/// Lays a text out for a UI text: every UTF-16 unit of the raw string is a character with four
/// vertices (top-left, top-right, bottom-right, bottom-left of its glyph), markup tags included (they
/// take no width), and one more quad of four follows the last; a cursor position for every index up to
/// one past the end; the lines with the index of their first character. Positions are pixels from the
/// box's pivot, y up. Lines break as <see cref="TextLayout"/> breaks them, at the box's width when
/// wrapping; characters the font lacks, tags and control characters advance 0. Only the font's
/// metrics decide where things go, so a layout is the same with or without a window.
/// </summary>
/// <remarks>
/// A generator keeps its last result and lays out again only when the text, the settings or the
/// font's texture changed, so an unchanged label costs nothing. A character of a line that a
/// truncating box cuts off keeps its four vertices, collapsed to a point.
/// </remarks>
public sealed partial class TextGenerator
{
    /// <summary>The largest size a size tag may ask for.</summary>
    public const int MaxFontSize = 1000;

    private readonly MarkupState markup = new();
    private UIVertex[] vertices = [];
    private TextCharInfo[] characters = [];
    private TextLineInfo[] lines = [];
    private Unit[] units = [];
    private (int Start, int End, int Width, float Height, int Ascent)[] breaks = [];
    private int lineCount;
    private int breakCount;
    private string? lastText;
    private TextGenerationSettings lastSettings;
    private int lastTextureVersion;

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, CharacterCount * 4);

    public ReadOnlySpan<TextCharInfo> Characters => characters.AsSpan(0, CharacterCount);

    /// <summary>The lines shown (a truncating box drops those that do not fit whole).</summary>
    public ReadOnlySpan<TextLineInfo> Lines => lines.AsSpan(0, lineCount);

    public int VertexCount => CharacterCount * 4;

    /// <summary>The raw string's length plus one.</summary>
    public int CharacterCount { get; private set; }

    public int LineCount => lineCount;

    /// <summary>Characters on the lines shown.</summary>
    public int CharacterCountVisible { get; private set; }

    /// <summary>The widest line shown, in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>The lines shown, top to bottom, in pixels.</summary>
    public float Height { get; private set; }

    /// <summary>Makes the next <see cref="Populate"/> lay out again.</summary>
    public void Invalidate() => lastText = null;

    /// <summary>Lays <paramref name="text"/> out unless this generator holds that layout already; true when it laid out.</summary>
    public bool Populate(string text, in TextGenerationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(text);
        var version = settings.Font?.TextureVersion ?? 0;
        if (lastText is not null && string.Equals(text, lastText, StringComparison.Ordinal) && settings == lastSettings && version == lastTextureVersion)
        {
            return false;
        }

        Build(text, settings);

        // Rasterising this text may itself have rebuilt the texture: its coordinates are then read again.
        if ((settings.Font?.TextureVersion ?? 0) != version)
        {
            Build(text, settings);
        }

        lastText = text;
        lastSettings = settings;
        lastTextureVersion = settings.Font?.TextureVersion ?? 0;
        return true;
    }

    /// <summary>The width the text needs on one line per line break, in pixels.</summary>
    public float GetPreferredWidth(string text, in TextGenerationSettings settings)
    {
        Populate(text, settings with { HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow });
        return Width;
    }

    /// <summary>The height the text needs wrapped at the settings' width, in pixels.</summary>
    public float GetPreferredHeight(string text, in TextGenerationSettings settings)
    {
        Populate(text, settings with { VerticalOverflow = VerticalWrapMode.Overflow });
        return Height;
    }

    private void Build(string text, in TextGenerationSettings settings)
    {
        var n = text.Length;
        CharacterCount = n + 1;
        Grow(ref vertices, CharacterCount * 4);
        Grow(ref characters, CharacterCount);
        Grow(ref units, n);
        lineCount = 0;
        breakCount = 0;
        Width = 0;
        Height = 0;
        CharacterCountVisible = 0;
        var scale = settings.ScaleFactor > 0 && float.IsFinite(settings.ScaleFactor) ? settings.ScaleFactor : 1;
        var font = settings.Font;
        var baseSize = PixelSize(settings.FontSize, scale);
        Measure(text, settings, scale);
        var extents = settings.GenerationExtents * scale;
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap && extents.X > 0 && float.IsFinite(extents.X) ? extents.X : float.PositiveInfinity;
        BreakLines(text, wrapWidth, font, baseSize);

        // Line heights, and the lines a truncating box keeps.
        var spacing = float.IsFinite(settings.LineSpacing) ? settings.LineSpacing : 1;
        var shown = breakCount;
        var total = 0f;
        for (var i = 0; i < breakCount; i++)
        {
            var height = breaks[i].Height * spacing;
            if (settings.VerticalOverflow == VerticalWrapMode.Truncate && total + height > extents.Y + 0.001f)
            {
                shown = i;
                break;
            }

            total += height;
        }

        Height = MathF.Max(0, total);
        var box = new Vector2(-settings.Pivot.X * extents.X, (1 - settings.Pivot.Y) * extents.Y);
        var across = (int)settings.TextAnchor % 3 * 0.5f;
        var down = (int)settings.TextAnchor / 3 * 0.5f;
        var top = MathF.Floor(box.Y - MathF.Floor((extents.Y - Height) * down));
        Grow(ref lines, shown);
        var end = new Vector2(MathF.Floor(box.X + MathF.Floor(extents.X * across)), top);
        for (var l = 0; l < shown; l++)
        {
            var (start, stop, width, height, ascent) = breaks[l];
            var x = MathF.Floor(box.X + MathF.Floor((extents.X - width) * across));
            var baseline = top - ascent;
            lines[lineCount++] = new TextLineInfo(start, height * spacing, top);
            Width = MathF.Max(Width, width);
            for (var i = start; i < stop; i++)
            {
                Place(i, new Vector2(x + units[i].X, top), baseline, font);
            }

            end = stop > start ? new Vector2(x + units[stop - 1].X + units[stop - 1].Advance, top) : new Vector2(x, top);
            if (stop > start && text[stop - 1] == '\n')
            {
                // After a line break the cursor stands at the next line's start.
                var next = l + 1 < breakCount ? breaks[l + 1] : default;
                var nextX = MathF.Floor(box.X + MathF.Floor((extents.X - next.Width) * across));
                end = new Vector2(nextX, top - height * spacing);
            }

            top -= height * spacing;
            CharacterCountVisible = stop;
        }

        // Cut off characters, then the quad after the last character, collapse onto the end.
        for (var i = CharacterCountVisible; i < n; i++)
        {
            Collapse(i, end, 0, settings.Color);
        }

        Collapse(n, end, 0, settings.Color);
    }

    /// <summary>Reads the markup and each character's glyph, size, style, colour and advance.</summary>
    private void Measure(string text, in TextGenerationSettings settings, float scale)
    {
        markup.Clear();
        var font = settings.Font;
        var baseSize = settings.FontSize;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (settings.RichText && c == '<' && markup.TryApplyTag(text, i) is var tagLength and > 0)
            {
                var after = markup.Color(settings.Color);
                for (var j = i; j < i + tagLength; j++)
                {
                    units[j] = new Unit(UnitKind.Tag, 0, PixelSize(markup.Size(baseSize), scale), settings.FontStyle, after, default);
                }

                i += tagLength - 1;
                continue;
            }

            var size = PixelSize(markup.Size(baseSize), scale);
            var style = markup.Style(settings.FontStyle);
            var color = markup.Color(settings.Color);
            var codepoint = (int)c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // The pair's glyph stands on its first half; the second half takes nothing.
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                units[i + 1] = new Unit(UnitKind.Empty, 0, size, style, color, default);
            }

            var kind = c == '\n' ? UnitKind.LineBreak : char.IsControl(c) ? UnitKind.Empty : UnitKind.Glyph;
            var glyph = default(FontGlyph);
            if (kind == UnitKind.Glyph && (font is null || !font.TryGetGlyph(codepoint, size, style, out glyph)))
            {
                kind = UnitKind.Empty;
            }

            units[i] = new Unit(kind, codepoint, size, style, color, glyph);
            if (codepoint > char.MaxValue)
            {
                i++;
            }
        }
    }

    /// <summary>Gives each character its pen position on its line and makes the line records.</summary>
    private void BreakLines(string text, float wrapWidth, Font? font, int baseSize)
    {
        var n = text.Length;
        var lineStart = 0;
        var pen = 0;
        var breakAt = -1;
        var visibleEnd = 0;
        var visibleOnLine = false;
        var previousWide = false;
        for (var i = 0; i < n; i++)
        {
            ref var unit = ref units[i];
            if (unit.Kind == UnitKind.LineBreak)
            {
                unit.X = pen;
                EndLine(lineStart, i + 1, trim: false, font, baseSize);
                lineStart = i + 1;
                pen = 0;
                breakAt = -1;
                visibleOnLine = false;
                previousWide = false;
                continue;
            }

            if (unit.Kind != UnitKind.Glyph)
            {
                unit.X = pen;
                continue;
            }

            var advance = unit.Glyph.Advance;
            var space = TextLayout.IsBreakingSpace(unit.Codepoint);
            var wide = TextLayout.IsWide(unit.Codepoint);
            if (!space && visibleOnLine && (wide || previousWide))
            {
                breakAt = visibleEnd;
            }

            // Spaces may hang past the edge; the next visible character breaks the line.
            if (!space && visibleOnLine && pen + advance > wrapWidth)
            {
                var at = breakAt > lineStart ? breakAt : visibleEnd;
                EndLine(lineStart, at, trim: true, font, baseSize);
                var shift = at < i ? units[at].X : pen;
                visibleOnLine = false;
                for (var j = at; j < i; j++)
                {
                    units[j].X -= shift;
                    visibleOnLine |= units[j].Kind == UnitKind.Glyph;
                }

                pen -= shift;
                lineStart = at;
                breakAt = -1;
            }

            unit.X = pen;
            pen += advance;
            visibleEnd = i + 1;
            visibleOnLine = true;
            if (space)
            {
                breakAt = i + 1;
            }

            previousWide = wide;
        }

        EndLine(lineStart, n, trim: false, font, baseSize);
    }

    private void EndLine(int start, int end, bool trim, Font? font, int baseSize)
    {
        // The width runs to the end of the last glyph (less spaces where a wrapped line ends).
        var width = 0;
        for (var i = end - 1; i >= start; i--)
        {
            if (units[i].Kind == UnitKind.Glyph && !(trim && TextLayout.IsBreakingSpace(units[i].Codepoint)))
            {
                width = units[i].X + units[i].Glyph.Advance;
                break;
            }

            trim &= units[i].Kind != UnitKind.Glyph || TextLayout.IsBreakingSpace(units[i].Codepoint);
        }

        // The line is as tall as its largest text (tags and an empty line count the size in force).
        var size = 0;
        for (var i = start; i < end; i++)
        {
            size = Math.Max(size, units[i].Size);
        }

        if (end == start)
        {
            size = start > 0 && start - 1 < units.Length ? units[start - 1].Size : baseSize;
        }

        var face = font?.Face;
        var height = face is null || size <= 0 ? 0 : face.PixelLineHeight(size);
        var ascent = face is null || size <= 0 ? 0 : face.PixelAscent(size);
        if (breakCount == breaks.Length)
        {
            Array.Resize(ref breaks, Math.Max(4, breaks.Length * 2));
        }

        breaks[breakCount++] = (start, end, width, height, ascent);
    }

    private void Place(int i, Vector2 cursor, float baseline, Font? font)
    {
        ref readonly var unit = ref units[i];
        characters[i] = new TextCharInfo(cursor, unit.Advance);
        var box = unit.Glyph.Box;
        if (unit.Kind != UnitKind.Glyph || box.IsEmpty || font is null)
        {
            SetQuad(i, new Vector2(cursor.X, baseline), Vector2.Zero, default, unit.Color);
            return;
        }

        var uv = font.UvOf(unit.Glyph);
        SetQuad(i, new Vector2(cursor.X + box.Left, baseline + box.Top), new Vector2(box.Width, box.Height), uv, unit.Color);
    }

    private void Collapse(int i, Vector2 at, float width, Color32 color)
    {
        characters[i] = new TextCharInfo(at, width);
        SetQuad(i, at, Vector2.Zero, default, color);
    }

    /// <summary>The quad of character <paramref name="i"/>: top-left corner, size (down and right) and texture part.</summary>
    private void SetQuad(int i, Vector2 topLeft, Vector2 size, ScreenRect uv, Color32 color)
    {
        var v = i * 4;
        vertices[v] = UIVertex.At(new Vector3(topLeft.X, topLeft.Y, 0), color, new Vector2(uv.X, uv.Top));
        vertices[v + 1] = UIVertex.At(new Vector3(topLeft.X + size.X, topLeft.Y, 0), color, new Vector2(uv.Right, uv.Top));
        vertices[v + 2] = UIVertex.At(new Vector3(topLeft.X + size.X, topLeft.Y - size.Y, 0), color, new Vector2(uv.Right, uv.Y));
        vertices[v + 3] = UIVertex.At(new Vector3(topLeft.X, topLeft.Y - size.Y, 0), color, new Vector2(uv.X, uv.Y));
    }

    private static int PixelSize(int size, float scale) =>
        size <= 0 ? 0 : (int)Math.Min(int.MaxValue / 2, MathF.Round(size * scale, MidpointRounding.AwayFromZero));

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    private enum UnitKind
    {
        Glyph,
        LineBreak,
        Tag,
        Empty,
    }

    /// <summary>One UTF-16 unit of the text as laid out: <see cref="X"/> is its pen position on its line.</summary>
    private record struct Unit(UnitKind Kind, int Codepoint, int Size, FontStyle Style, Color32 Color, FontGlyph Glyph)
    {
        public int X;

        public readonly int Advance => Kind == UnitKind.Glyph ? Glyph.Advance : 0;
    }
}
