namespace Tavn.Engine;

/// <summary>The kind of one entry of a bundle's asset table; the byte stored in the file.</summary>
public enum BundleAssetKind : byte
{
    Texture = 1,
    Sprite = 2,
    Template = 3,
    Material = 4,
    Shader = 5,
    AnimationClip = 6,
    AudioClip = 7,
    Text = 8,
}
