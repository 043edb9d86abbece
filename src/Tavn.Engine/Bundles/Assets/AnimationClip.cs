namespace Tavn.Engine;

/// <summary>An animation clip: its keys as the builder stored them, with length and frame rate.</summary>
public sealed class AnimationClip(string name, BundlePropertyBag metadata, byte[] bytes) : RawAsset(name, metadata, bytes)
{
    public float Length => Metadata.GetFloat("length");

    public float FrameRate => Metadata.GetFloat("frameRate", 30f);
}
