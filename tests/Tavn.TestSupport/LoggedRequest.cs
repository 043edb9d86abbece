namespace Tavn.TestSupport;

/// <summary>
/// One request as <see cref="LoopbackHttpServer"/> received it. <see cref="Path"/> and
/// <see cref="Query"/> are the raw request-target parts (no decoding, no "?"); header names
/// compare without case and repeated headers are joined with ", ".
/// </summary>
public sealed record LoggedRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The header's value, or null when the request had none.</summary>
    public string? Header(string name) => Headers.GetValueOrDefault(name);
}
