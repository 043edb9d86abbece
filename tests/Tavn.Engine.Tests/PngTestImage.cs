using System.Buffers.Binary;
using Tavn.Engine.Imaging;

namespace Tavn.Tests;

/// <summary>A PNG file the tests look into: checks it is a PNG and gives its RGBA pixels, top row first.</summary>
public sealed class PngTestImage
{
    private PngTestImage(RgbaImage image)
    {
        Width = image.Width;
        Height = image.Height;
        Rgba = image.Rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4));

    public static PngTestImage Decode(byte[] png)
    {
        Assert.True(png.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]), "not a PNG signature");
        return new PngTestImage(Images.Codec.Decode(png));
    }
}
