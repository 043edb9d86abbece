namespace Tavn.Engine;

/// <summary>The encoding byte of a texture payload.</summary>
public static class TextureEncoding
{
    public const byte Rgba = 0;
    /// <summary>A PNG or JPEG file, decoded when the bundle opens.</summary>
    public const byte ImageFile = 1;
}
