namespace Tavn.Client.Resources;

/// <summary>The outcome of one patch pack record.</summary>
public sealed class PatchPackRecord
{
    /// <summary>The name as stored in the pack ("\" kept), as the file list registers it.</summary>
    public required string Name { get; init; }

    /// <summary>Target folder + name with "/" separators (not written for skipped records).</summary>
    public required string Path { get; init; }

    public required PatchPackRecordStatus Status { get; init; }

    /// <summary>Why the record was skipped or failed; null otherwise.</summary>
    public string? Reason { get; init; }

    /// <summary>Decoded bytes written (or read, for the MD5 list).</summary>
    public long DecodedLength { get; init; }

    /// <summary>Read position in the pack after this record, for progress.</summary>
    public long PackPosition { get; init; }
}
