namespace Tavn.Engine;

/// <summary>Bundle bytes that do not follow the format: truncated, out of range or of an unknown kind.</summary>
public sealed class BundleFormatException(string message) : Exception(message);
