namespace Tavn.Engine;

/// <summary>What a texture's pixels hold. Pixels are stored as RGBA either way; an RGB texture keeps its alpha at 255 and writes files without it.</summary>
public enum TextureFormat
{
    RGBA32,
    RGB24,
}
