namespace Tavn.Engine.UI;

/// <summary>How an image covers its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept, edges stretched one way, the middle both ways (the sprite's border).</summary>
    Sliced,

    /// <summary>Like sliced, with the edges and middle repeated instead of stretched.</summary>
    Tiled,

    /// <summary>Shown in part: <see cref="Image.FillAmount"/> of it, by <see cref="Image.FillMethod"/> from <see cref="Image.FillOrigin"/>.</summary>
    Filled,
}
