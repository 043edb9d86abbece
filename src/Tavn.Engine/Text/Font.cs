namespace Tavn.Engine.Text;

/// <summary>
/// A font asset: a <see cref="FontFace"/> and one texture of the glyphs texts have asked for, each at
/// its pixel size and style, rasterised on demand. Sizes and advances come from the face alone, so a
/// layout is the same with or without a window. Bold and italic are made from the regular outlines:
/// bold widens each glyph (and its advance) by <see cref="BoldWidening"/>, italic slants it.
/// <para>When the texture is full it grows (its glyphs keep their pixels, so only texture coordinates
/// change); at <see cref="MaxTextureSize"/> it starts empty again. Either way every glyph's texture
/// coordinates change, and <see cref="TextureRebuilt"/> tells the texts that show the font to build
/// their meshes again.</para>
/// </summary>
public sealed class Font : Asset
{
    public const int InitialTextureSize = 512;
    public const int MaxTextureSize = 4096;

    // How far an italic glyph leans: x moves by this much per pixel above the baseline.
    private const float Slant = 0.2f;

    private static Font? defaultFont;

    private readonly Dictionary<(int Codepoint, int Size, FontStyle Style), FontGlyph> glyphs = [];
    private GlyphPage page = new(InitialTextureSize, InitialTextureSize);
    private byte[] plain = new byte[1024];
    private byte[] styled = new byte[1024];

    public Font(string name, FontFace face)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(face);
        Face = face;
    }

    /// <summary>The engine's font (WenQuanYi Micro Hei) for texts nobody gave a font; one per run.</summary>
    public static Font Default => defaultFont ??= new Font("Default", FontFace.Default);

    public FontFace Face { get; }

    /// <summary>The texture glyphs are drawn from: white, coverage in alpha.</summary>
    public GlyphPage Texture => page;

    /// <summary>Counts the times the texture was rebuilt; layouts compare it to know their texture coordinates are stale.</summary>
    public int TextureVersion { get; private set; }

    /// <summary>Heard after every glyph's texture coordinates changed; texts showing the font rebuild their meshes.</summary>
    public event Action<Font>? TextureRebuilt;

    /// <summary>Pixels bold adds to a glyph's width and advance at <paramref name="pixelSize"/>.</summary>
    public static int BoldWidening(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize / 20f, MidpointRounding.AwayFromZero));

    /// <summary>Opens the first face of the font file at <paramref name="path"/> as a font named <paramref name="name"/>.</summary>
    /// <exception cref="FileNotFoundException">No such file.</exception>
    /// <exception cref="InvalidDataException">The file holds no font with glyphs.</exception>
    public static Font FromFile(string name, string path) => new(name, FontFace.Open(path));

    /// <summary>Whether the face has a glyph for this UTF-16 unit (a lone surrogate half never has one).</summary>
    public bool HasCharacter(char character) => !IsDestroyed && !char.IsSurrogate(character) && Face.TryGetGlyph(character, out _);

    /// <summary>Puts the glyphs of every character of <paramref name="characters"/> at that size and style into the texture.</summary>
    public void RequestCharactersInTexture(string characters, int pixelSize, FontStyle style = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(characters);
        CheckSize(pixelSize);
        if (IsDestroyed)
        {
            return;
        }

        // The glyphs the texture lacks are rasterised in one go, then placed in the order they come,
        // as asking for them one by one would place them.
        var fill = new List<(int Codepoint, GlyphBox Box)>();
        var drawnBoxes = new List<(GlyphBox Drawn, int Advance)>();
        var asked = new HashSet<int>();
        var size = 0;
        foreach (var rune in characters.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (glyphs.ContainsKey((codepoint, pixelSize, style)) || !asked.Add(codepoint) || !Face.TryGetGlyph(codepoint, out var metrics))
            {
                continue;
            }

            if (!Measure(metrics, pixelSize, style, out var box, out var advance, out var drawn))
            {
                glyphs[(codepoint, pixelSize, style)] = new FontGlyph(advance, drawn, -1, -1);
                continue;
            }

            fill.Add((codepoint, box));
            drawnBoxes.Add((drawn, advance));
            size += box.Width * box.Height;
        }

        if (fill.Count == 0)
        {
            return;
        }

        var coverage = Cleared(ref plain, size);
        Rasterizer.RasterizeAll(Face, pixelSize, fill, plain.AsMemory(0, size));
        var next = 0;
        for (var i = 0; i < fill.Count; i++)
        {
            var (codepoint, box) = fill[i];
            var (drawn, advance) = drawnBoxes[i];
            var source = coverage.Slice(next, box.Width * box.Height);
            next += source.Length;
            glyphs[(codepoint, pixelSize, style)] = Place(source, box, drawn, pixelSize, style, advance);
        }
    }

    /// <summary>
    /// The glyph of one UTF-16 unit at that size and style, rasterised now if the texture lacks it;
    /// false (and an advance of 0) when the face has none.
    /// </summary>
    public bool TryGetCharacterInfo(char character, int pixelSize, FontStyle style, out FontGlyph glyph)
    {
        CheckSize(pixelSize);
        if (char.IsSurrogate(character))
        {
            glyph = default;
            return false;
        }

        return TryGetGlyph(character, pixelSize, style, out glyph);
    }

    /// <summary>The glyph of <paramref name="codepoint"/>, rasterised now if the texture lacks it; false when the face has none.</summary>
    public bool TryGetGlyph(int codepoint, int pixelSize, FontStyle style, out FontGlyph glyph)
    {
        if (pixelSize <= 0 || IsDestroyed)
        {
            glyph = default;
            return false;
        }

        if (glyphs.TryGetValue((codepoint, pixelSize, style), out glyph))
        {
            return true;
        }

        if (!Face.TryGetGlyph(codepoint, out var metrics))
        {
            glyph = default;
            return false;
        }

        glyph = Rasterise(codepoint, pixelSize, style, metrics);
        glyphs[(codepoint, pixelSize, style)] = glyph;
        return true;
    }

    /// <summary>The part of <see cref="Texture"/> a glyph shows (texture coordinates, origin at the bottom-left); empty for one without a picture.</summary>
    public ScreenRect UvOf(in FontGlyph glyph)
    {
        if (glyph.X < 0)
        {
            return default;
        }

        var box = glyph.Box;
        return new ScreenRect((float)glyph.X / page.Width, (float)(page.Height - glyph.Y - box.Height) / page.Height, (float)box.Width / page.Width, (float)box.Height / page.Height);
    }

    /// <summary>Drops the run's default font, so the next run rasterises with its own window (or none).</summary>
    internal static void ResetDefault()
    {
        defaultFont?.ReleaseResources();
        defaultFont = null;
    }

    protected override void ReleaseResources()
    {
        page.ReleaseTexture();
        glyphs.Clear();
        Face.Dispose();
    }

    private static void CheckSize(int pixelSize) =>
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelSize);

    private static IGlyphRasterizer Rasterizer => Host.Current?.Loop.Pipeline.Glyphs.Rasterizer ?? NullGlyphRasterizer.Instance;

    private FontGlyph Rasterise(int codepoint, int pixelSize, FontStyle style, GlyphMetrics metrics)
    {
        if (!Measure(metrics, pixelSize, style, out var box, out var advance, out var drawn))
        {
            return new FontGlyph(advance, drawn, -1, -1);
        }

        var source = Cleared(ref plain, box.Width * box.Height);
        Rasterizer.Rasterize(Face, codepoint, pixelSize, box, source);
        return Place(source, box, drawn, pixelSize, style, advance);
    }

    /// <summary>
    /// The glyph's plain box, its advance and the box it is drawn in with the style; false when it
    /// shows nothing (no outline, or larger than any texture: it takes its room all the same).
    /// </summary>
    private bool Measure(GlyphMetrics metrics, int pixelSize, FontStyle style, out GlyphBox box, out int advance, out GlyphBox drawn)
    {
        var scale = Face.PixelScale(pixelSize);
        box = metrics.PixelBox(scale);
        var (bold, italic) = Styling(pixelSize, style);
        advance = metrics.PixelAdvance(scale) + bold;
        if (box.IsEmpty)
        {
            drawn = box;
            return false;
        }

        var bottom = box.Top - box.Height;
        var lean = italic ? (int)MathF.Ceiling(box.Top * Slant) - (int)MathF.Floor(bottom * Slant) : 0;
        drawn = new GlyphBox(box.Left + (italic ? (int)MathF.Floor(bottom * Slant) : 0), box.Top, box.Width + bold + lean, box.Height);
        return drawn.Width + 2 <= MaxTextureSize && drawn.Height + 2 <= MaxTextureSize;
    }

    /// <summary>Styles a glyph's plain coverage and writes it into the texture, making room when it is full.</summary>
    private FontGlyph Place(Span<byte> source, GlyphBox box, GlyphBox drawn, int pixelSize, FontStyle style, int advance)
    {
        var (bold, italic) = Styling(pixelSize, style);
        var pixels = drawn == box ? source : Styled(source, box, drawn, bold, italic);

        int x, y;
        while (!page.TryReserve(drawn.Width, drawn.Height, out x, out y))
        {
            MakeRoom();
        }

        page.Write(x, y, drawn.Width, drawn.Height, pixels);
        return new FontGlyph(advance, drawn, x, y);
    }

    /// <summary>The pixels bold widens a glyph by, and whether it leans.</summary>
    private static (int Bold, bool Italic) Styling(int pixelSize, FontStyle style) =>
        (style is FontStyle.Bold or FontStyle.BoldAndItalic ? BoldWidening(pixelSize) : 0, style is FontStyle.Italic or FontStyle.BoldAndItalic);

    /// <summary>The first <paramref name="size"/> bytes of <paramref name="buffer"/>, zeroed; the buffer grows when short.</summary>
    private static Span<byte> Cleared(ref byte[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new byte[Math.Max(size, buffer.Length * 2)];
        }

        var span = buffer.AsSpan(0, size);
        span.Clear();
        return span;
    }

    /// <summary>The plain coverage widened by <paramref name="bold"/> pixels (each pixel spread right) and leant right when italic.</summary>
    private Span<byte> Styled(ReadOnlySpan<byte> source, GlyphBox box, GlyphBox drawn, int bold, bool italic)
    {
        var size = drawn.Width * drawn.Height;
        if (styled.Length < size)
        {
            styled = new byte[Math.Max(size, styled.Length * 2)];
        }

        var target = styled.AsSpan(0, size);
        target.Clear();
        for (var row = 0; row < box.Height; row++)
        {
            var shift = italic ? (int)MathF.Round((box.Top - row - 0.5f) * Slant) + box.Left - drawn.Left : 0;
            shift = Math.Clamp(shift, 0, drawn.Width - box.Width - bold);
            for (var column = 0; column < box.Width; column++)
            {
                var value = source[row * box.Width + column];
                for (var spread = 0; spread <= bold; spread++)
                {
                    ref var at = ref target[row * drawn.Width + column + shift + spread];
                    at = Math.Max(at, value);
                }
            }
        }

        return target;
    }

    /// <summary>Grows the texture, or empties it at the largest size; either way texts must rebuild.</summary>
    private void MakeRoom()
    {
        if (page.Width < MaxTextureSize)
        {
            page = page.Grown(page.Width * 2, page.Height * 2);
        }
        else
        {
            page.ReleaseTexture();
            page = new GlyphPage(MaxTextureSize, MaxTextureSize);
            glyphs.Clear();
        }

        TextureVersion++;
        TextureRebuilt?.Invoke(this);
    }
}
