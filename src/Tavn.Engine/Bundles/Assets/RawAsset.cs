namespace Tavn.Engine;

/// <summary>An asset kept as the builder's bytes with its metadata (animation clips, audio clips, texts).</summary>
public abstract class RawAsset(string name, BundlePropertyBag metadata, byte[] bytes) : Asset(name)
{
    public BundlePropertyBag Metadata { get; } = metadata;

    public byte[] Bytes { get; private set; } = bytes;

    protected override void ReleaseResources() => Bytes = [];
}
