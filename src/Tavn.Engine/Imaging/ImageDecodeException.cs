namespace Tavn.Engine.Imaging;

/// <summary>An image file that is damaged, of an unknown format, or larger than the limits allow.</summary>
public sealed class ImageDecodeException(string message) : Exception(message);
