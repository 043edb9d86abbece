using System.Numerics;
using Tavn.Engine.Text;

namespace Tavn.Engine.UI;

/// <summary>
/// Shows a text in its rectangle: a font (the engine's default unless set; none shows nothing), size,
/// style, alignment, wrapping and truncation, line spacing and markup (color, size, b, i). Glyphs are
/// laid out in pixels (<see cref="PixelsPerUnit"/> of them a canvas unit), so they are rasterised at
/// the size they appear. The mesh has four corners per character of the text, tags included, in the
/// layout's order (top-left, top-right, bottom-right, bottom-left), so vertex 4 × c belongs to character c.
/// When the font's texture is rebuilt the text builds its mesh again, unless it is building one.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private readonly UIVertex[] quad = new UIVertex[4];
    private Font? font = global::Tavn.Engine.Text.Font.Default;
    private Font? trackedFont;
    private string value = string.Empty;
    private int fontSize = 14;
    private FontStyle fontStyle;
    private TextAnchor alignment;
    private HorizontalWrapMode horizontalOverflow;
    private VerticalWrapMode verticalOverflow;
    private float lineSpacing = 1;
    private bool supportRichText = true;
    private TextGenerator generator = new();
    private TextGenerator layoutGenerator = new();

    /// <summary>The font; none shows nothing.</summary>
    public Font? Font
    {
        get => font;
        set
        {
            if (!ReferenceEquals(font, value))
            {
                font = value;
                Track(IsLive ? value : null);
                SetAllDirty();
            }
        }
    }

    /// <summary>The text shown, markup included; widgets override it (named as scripts know it).</summary>
    public virtual string text
    {
        get => value;
        set
        {
            var next = value ?? string.Empty;
            if (!string.Equals(this.value, next, StringComparison.Ordinal))
            {
                this.value = next;
                SetVerticesDirty();
                LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
            }
        }
    }

    /// <summary>The size in canvas units; 0 shows nothing.</summary>
    public int FontSize { get => fontSize; set => Set(ref fontSize, Math.Max(0, value)); }

    public FontStyle FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }

    /// <summary>Where the text sits in its rectangle, in the text-anchor numbering 0 to 8.</summary>
    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An alignment is 0 to 8."));
    }

    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => Set(ref horizontalOverflow, value); }

    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => Set(ref verticalOverflow, value); }

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    /// <summary>Whether markup tags are read; without it they show as they are.</summary>
    public bool SupportRichText { get => supportRichText; set => Set(ref supportRichText, value); }

    public override ITextureSource? MainTexture => font?.Texture;

    /// <summary>Pixels per canvas unit: the canvas's scale factor (1 outside any canvas).</summary>
    public float PixelsPerUnit => Canvas?.ScaleFactor ?? 1;

    /// <summary>The layout of the mesh last built.</summary>
    public TextGenerator CachedTextGenerator => generator;

    /// <summary>The layout the size queries use.</summary>
    public TextGenerator CachedTextGeneratorForLayout => layoutGenerator;

    /// <summary>The width the text needs on one line per line break, in canvas units.</summary>
    public float PreferredWidth => layoutGenerator.GetPreferredWidth(value, GetGenerationSettings(Vector2.Zero)) / PixelsPerUnit;

    /// <summary>The height the text needs wrapped at the rectangle's width, in canvas units.</summary>
    public float PreferredHeight =>
        layoutGenerator.GetPreferredHeight(value, GetGenerationSettings(new Vector2(RectTransform.Size.X, 0))) / PixelsPerUnit;

    /// <summary>A text can shrink to nothing: its content may overflow.</summary>
    public float MinWidth => 0;

    public float MinHeight => 0;

    /// <summary>A text takes no share of left-over room.</summary>
    public float FlexibleWidth => -1;

    public float FlexibleHeight => -1;

    /// <summary>While set, notices that the font's texture was rebuilt are ignored (a mesh builder sets it while it builds).</summary>
    protected bool IgnoreFontTextureRebuilt { get; set; }

    /// <summary>The layout settings of this text for a box of <paramref name="extents"/> (canvas units).</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        Font = font,
        FontSize = fontSize,
        FontStyle = fontStyle,
        LineSpacing = lineSpacing,
        RichText = supportRichText,
        TextAnchor = alignment,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        GenerationExtents = extents,
        Pivot = RectTransform.Pivot,
        ScaleFactor = PixelsPerUnit,
        Color = Color,
    };

    /// <summary>Heard when the font's texture was rebuilt: the glyphs' texture coordinates changed.</summary>
    public void FontTextureChanged()
    {
        if (IgnoreFontTextureRebuilt)
        {
            return;
        }

        generator.Invalidate();
        layoutGenerator.Invalidate();
        SetVerticesDirty();
    }

    protected internal override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        if (font is null)
        {
            return;
        }

        // The glyphs this build asks for may rebuild the texture; the build reads it afresh anyway.
        IgnoreFontTextureRebuilt = true;
        try
        {
            generator.Populate(value, GetGenerationSettings(RectTransform.Size));
            var vertices = generator.Vertices;
            var count = vertices.Length - 4; // the quad after the last character is left out
            if (count <= 0)
            {
                return;
            }

            var unitsPerPixel = 1 / PixelsPerUnit;
            var first = new Vector2(vertices[0].Position.X, vertices[0].Position.Y) * unitsPerPixel;
            var offset = PixelAdjustPoint(first) - first;
            for (var i = 0; i < count; i++)
            {
                var v = vertices[i];
                v.Position = v.Position * unitsPerPixel + new Vector3(offset, 0);
                quad[i & 3] = v;
                if ((i & 3) == 3)
                {
                    mesh.AddUIVertexQuad(quad);
                }
            }
        }
        finally
        {
            IgnoreFontTextureRebuilt = false;
        }
    }

    protected internal override void OnEnabled()
    {
        Track(font);
        base.OnEnabled();
    }

    protected internal override void OnDisabled()
    {
        Track(null);
        base.OnDisabled();
    }

    /// <summary>A copy lays out with its own generators and follows its font once enabled.</summary>
    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        generator = new TextGenerator();
        layoutGenerator = new TextGenerator();
        trackedFont = null;
    }

    private void Track(Font? next)
    {
        if (ReferenceEquals(trackedFont, next))
        {
            return;
        }

        if (trackedFont is not null)
        {
            trackedFont.TextureRebuilt -= OnFontTextureRebuilt;
        }

        trackedFont = next;
        if (next is not null)
        {
            next.TextureRebuilt += OnFontTextureRebuilt;
        }
    }

    private void OnFontTextureRebuilt(Font rebuilt) => FontTextureChanged();

    private void Set<T>(ref T field, T next)
    {
        if (!EqualityComparer<T>.Default.Equals(field, next))
        {
            field = next;
            SetVerticesDirty();
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }
}
