using System.Text;

namespace Tavn.Engine;

/// <summary>A text or binary file shipped as an asset; <see cref="Text"/> reads it as UTF-8.</summary>
public sealed class TextAsset(string name, BundlePropertyBag metadata, byte[] bytes) : RawAsset(name, metadata, bytes)
{
    public string Text => Encoding.UTF8.GetString(Bytes);
}
