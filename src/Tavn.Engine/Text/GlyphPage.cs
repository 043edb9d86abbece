using System.Runtime.InteropServices;

namespace Tavn.Engine.Text;

/// <summary>
/// One texture page of glyphs: RGBA pixels (white, coverage in alpha, so a tint colours them), top
/// row first, filled shelf by shelf. Its backend texture is made at first draw; after that only the
/// region written since the last draw is sent.
/// </summary>
public sealed class GlyphPage : ITextureSource
{
    // A transparent texel between glyphs, so filtering never pulls in a neighbour.
    private const int Padding = 1;

    private readonly List<Shelf> shelves = [];
    private int nextShelfY = Padding;
    private ITexture? texture;
    private byte[] upload = [];

    public GlyphPage(int width, int height)
        : this(width, height, blank: true)
    {
    }

    // A page that is about to be written over whole (a grown copy) skips the blanking it would undo.
    private GlyphPage(int width, int height, bool blank)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = GC.AllocateUninitializedArray<byte>(checked(width * height * 4));
        if (blank)
        {
            Blank(Pixels);
        }

        Changed = new PixelRegion(0, 0, width, height);
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>The pixels written since the backend texture was last brought up to date (the whole page when new); empty when none.</summary>
    public PixelRegion Changed { get; private set; }

    /// <summary>The page's texture on <paramref name="backend"/> (the one backend it is drawn on), up to date.</summary>
    public ITexture GetBackendTexture(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (texture is null)
        {
            texture = backend.CreateTexture(Width, Height, Pixels);
        }
        else if (!Changed.IsEmpty)
        {
            // An update takes the region's rows packed one after the other.
            var rowBytes = Changed.Width * 4;
            var size = rowBytes * Changed.Height;
            if (upload.Length < size)
            {
                upload = new byte[Math.Max(size, upload.Length * 2)];
            }

            for (var row = 0; row < Changed.Height; row++)
            {
                Pixels.AsSpan(((Changed.Y + row) * Width + Changed.X) * 4, rowBytes).CopyTo(upload.AsSpan(row * rowBytes));
            }

            backend.UpdateTexture(texture, Changed.X, Changed.Y, Changed.Width, Changed.Height, upload.AsSpan(0, size));
        }

        Changed = default;
        return texture;
    }

    /// <summary>
    /// A larger page holding this one's glyphs at the same pixel positions (its shelves stretch to the
    /// new width), for a font texture that outgrew its page. This page's backend texture is freed.
    /// </summary>
    internal GlyphPage Grown(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, Width);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, Height);
        var grown = new GlyphPage(width, height, blank: false);
        for (var row = 0; row < Height; row++)
        {
            var to = grown.Pixels.AsSpan(row * width * 4, width * 4);
            Pixels.AsSpan(row * Width * 4, Width * 4).CopyTo(to);
            Blank(to[(Width * 4)..]);
        }

        Blank(grown.Pixels.AsSpan(Height * width * 4));

        grown.shelves.AddRange(shelves);
        grown.nextShelfY = nextShelfY;
        ReleaseTexture();
        return grown;
    }

    /// <summary>Frees the backend texture; the next draw makes a new one.</summary>
    internal void ReleaseTexture()
    {
        texture?.Dispose();
        texture = null;
        Changed = new PixelRegion(0, 0, Width, Height);
    }

    /// <summary>Finds free space for a <paramref name="width"/> by <paramref name="height"/> glyph; false when the page is full.</summary>
    internal bool TryReserve(int width, int height, out int x, out int y)
    {
        // The lowest shelf that is tall enough without wasting much of its height.
        var best = -1;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (shelf.Height >= height && shelf.Height <= height + height / 4 + 2 && shelf.NextX + width + Padding <= Width
                && (best < 0 || shelf.Height < shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0 && nextShelfY + height + Padding <= Height && Padding + width + Padding <= Width)
        {
            shelves.Add(new Shelf(nextShelfY, height, Padding));
            nextShelfY += height + Padding;
            best = shelves.Count - 1;
        }

        if (best < 0)
        {
            x = y = 0;
            return false;
        }

        x = shelves[best].NextX;
        y = shelves[best].Y;
        shelves[best] = shelves[best] with { NextX = x + width + Padding };
        return true;
    }

    /// <summary>Writes coverage (top row first, <paramref name="width"/> bytes a row) at <paramref name="x"/>, <paramref name="y"/>.</summary>
    internal void Write(int x, int y, int width, int height, ReadOnlySpan<byte> coverage)
    {
        for (var row = 0; row < height; row++)
        {
            var at = ((y + row) * Width + x) * 4 + 3;
            for (var column = 0; column < width; column++, at += 4)
            {
                Pixels[at] = coverage[row * width + column];
            }
        }

        Changed = Changed.Union(new PixelRegion(x, y, width, height));
    }

    /// <summary>Makes every texel white without coverage (bytes 255, 255, 255, 0).</summary>
    private static void Blank(Span<byte> texels) =>
        MemoryMarshal.Cast<byte, uint>(texels).Fill(BitConverter.IsLittleEndian ? 0x00FF_FFFFu : 0xFFFF_FF00u);

    private readonly record struct Shelf(int Y, int Height, int NextX);
}
