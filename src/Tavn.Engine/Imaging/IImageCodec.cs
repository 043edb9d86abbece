namespace Tavn.Engine.Imaging;

/// <summary>
/// Reads and writes image files. Pixels are 8-bit RGBA rows from the top row down, the order image
/// files and screenshots use.
/// </summary>
public interface IImageCodec
{
    /// <summary>
    /// The pixels of a PNG or JPEG file. Its stated size is checked against <see cref="Images"/>'
    /// limits before any pixel buffer is reserved; anything refused or damaged raises
    /// <see cref="ImageDecodeException"/>.
    /// </summary>
    RgbaImage Decode(ReadOnlyMemory<byte> file);

    /// <summary>A lossless 8-bit PNG file of the pixels: RGBA, or RGB (alpha dropped) when not <paramref name="withAlpha"/>.</summary>
    byte[] EncodePng(int width, int height, ReadOnlyMemory<byte> rgba, bool withAlpha = true);

    /// <summary>A JPEG file of the pixels (alpha dropped) at <paramref name="quality"/>, 1 to 100.</summary>
    byte[] EncodeJpeg(int width, int height, ReadOnlyMemory<byte> rgba, int quality);
}
