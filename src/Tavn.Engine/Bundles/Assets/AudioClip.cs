namespace Tavn.Engine;

/// <summary>An audio clip: its encoded sound bytes, with sample rate and channel count.</summary>
public sealed class AudioClip(string name, BundlePropertyBag metadata, byte[] bytes) : RawAsset(name, metadata, bytes)
{
    public int Frequency => Metadata.GetInt("frequency", 44100);

    public int Channels => Metadata.GetInt("channels", 1);

    public float Length => Metadata.GetFloat("length");
}
