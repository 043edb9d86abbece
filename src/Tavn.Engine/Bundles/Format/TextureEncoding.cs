namespace Tavn.Engine;

/// <summary>The encoding byte of a texture payload.</summary>
public static class TextureEncoding
{
    public const byte Rgba = 0;
    public const byte Png = 1;
}
