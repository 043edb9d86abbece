using System.Runtime.InteropServices;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Memory;
using SixLabors.ImageSharp.PixelFormats;

namespace Tavn.Engine.Imaging;

/// <summary><see cref="IImageCodec"/> over SixLabors.ImageSharp, limited to PNG and JPEG.</summary>
internal sealed class ImageSharpCodec : IImageCodec
{
    /// <summary>Most bytes one byte of deflate data can stand for (a 258-byte copy coded in two bits).</summary>
    private const long MaxDeflateRatio = 1032;

    private static ReadOnlySpan<byte> EndChunk => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    // Only the two formats the engine reads: outside files never reach the library's other decoders.
    // Managed buffers: nothing stays reserved in a pool between loads, and what a decode takes shows
    // in the runtime's allocation counters.
    private readonly Configuration configuration = new(new PngConfigurationModule(), new JpegConfigurationModule())
    {
        MemoryAllocator = new SimpleGcMemoryAllocator(),
        PreferContiguousImageBuffers = true,
    };

    private readonly PngEncoder pngEncoder = new()
    {
        ColorType = PngColorType.RgbWithAlpha,
        BitDepth = PngBitDepth.Bit8,
        // Screenshots are written while the game runs: speed over the last few per cent of size.
        CompressionLevel = PngCompressionLevel.BestSpeed,
        FilterMethod = PngFilterMethod.None,
    };

    private readonly PngEncoder pngRgbEncoder = new()
    {
        ColorType = PngColorType.Rgb,
        BitDepth = PngBitDepth.Bit8,
        CompressionLevel = PngCompressionLevel.BestSpeed,
        FilterMethod = PngFilterMethod.None,
    };

    public RgbaImage Decode(ReadOnlyMemory<byte> file)
    {
        if (file.IsEmpty)
        {
            throw new ImageDecodeException("image file is empty");
        }
        try
        {
            using var header = Open(file);
            var info = Image.Identify(configuration, header, out var format)
                ?? throw new ImageDecodeException("not a PNG or JPEG image");
            Check(info, format, file.Span);
            using var body = Open(file);
            using var image = Image.Load<Rgba32>(configuration, body);
            var rgba = new byte[checked(image.Width * image.Height * 4)];
            image.CopyPixelDataTo(rgba);
            return new RgbaImage(image.Width, image.Height, rgba);
        }
        catch (ImageDecodeException)
        {
            throw;
        }
        catch (Exception e)
        {
            // Whatever a damaged file makes the decoder throw, the caller sees one kind of failure.
            throw new ImageDecodeException($"image damaged: {e.Message}");
        }
    }

    public byte[] EncodePng(int width, int height, ReadOnlyMemory<byte> rgba, bool withAlpha = true) =>
        Encode(width, height, rgba, withAlpha ? pngEncoder : pngRgbEncoder);

    public byte[] EncodeJpeg(int width, int height, ReadOnlyMemory<byte> rgba, int quality)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        return Encode(width, height, rgba, new JpegEncoder { Quality = quality });
    }

    private byte[] Encode(int width, int height, ReadOnlyMemory<byte> rgba, IImageEncoder encoder)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var bytes = checked(width * height * 4);
        if (rgba.Length != bytes)
        {
            throw new ArgumentException($"Expected {bytes} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }
        // Encoders only read the pixels: wrapping them spares a copy of the whole image.
        using var image = Image.WrapMemory<Rgba32>(configuration, MemoryMarshal.AsMemory(rgba), width, height);
        using var output = new MemoryStream();
        image.Save(output, encoder);
        return output.ToArray();
    }

    /// <summary>What the library would let pass: sizes over the limits, and files that cannot hold what they state.</summary>
    private static void Check(IImageInfo info, IImageFormat format, ReadOnlySpan<byte> file)
    {
        if (!Images.SizeAllowed(info.Width, info.Height))
        {
            throw new ImageDecodeException(
                $"image size {info.Width}x{info.Height} exceeds the limits ({Images.MaxSide} a side, {Images.MaxPixelBytes} bytes of pixels)");
        }
        // A forged header over a few bytes of data must not make the decoder reserve the whole image
        // (and fill it up with nothing): a PNG's smallest form, one bit a pixel, cannot come from
        // fewer deflated bytes than this, and a JPEG's Huffman codes take at least a bit for each
        // 8 x 8 block of its first component.
        var tooShort = format switch
        {
            PngFormat => file.Length * MaxDeflateRatio < ((long)info.Width + 7) / 8 * info.Height + info.Height,
            JpegFormat => file.Length * 8L < ((long)info.Width + 7) / 8 * ((info.Height + 7) / 8),
            _ => false,
        };
        if (tooShort)
        {
            throw new ImageDecodeException($"image data too short for its stated size {info.Width}x{info.Height}");
        }
        // Both decoders fill a cut-off file up instead of failing. A whole PNG ends in its IEND chunk.
        if (format is PngFormat && file.IndexOf(EndChunk) < 0)
        {
            throw new ImageDecodeException("PNG truncated: no end chunk");
        }
        // JPEG markers cannot occur inside coded data, so a whole file has an end-of-image marker after
        // its last scan starts.
        if (format is JpegFormat && file.LastIndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) < file.LastIndexOf((ReadOnlySpan<byte>)[0xFF, 0xDA]))
        {
            throw new ImageDecodeException("JPEG truncated: no end-of-image marker after its last scan");
        }
    }

    private static MemoryStream Open(ReadOnlyMemory<byte> file) =>
        MemoryMarshal.TryGetArray(file, out var segment)
            ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(file.ToArray(), writable: false);
}
