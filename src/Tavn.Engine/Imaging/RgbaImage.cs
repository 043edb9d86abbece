namespace Tavn.Engine.Imaging;

/// <summary>Decoded pixels: <see cref="Rgba"/> holds <see cref="Width"/> x <see cref="Height"/> RGBA pixels, top row first.</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Rgba);
