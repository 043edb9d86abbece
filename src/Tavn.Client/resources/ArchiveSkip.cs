namespace Tavn.Client.Resources;

/// <summary>An archive entry that was not written, and why (for the caller's log).</summary>
public sealed record ArchiveSkip(string Name, string Reason);
