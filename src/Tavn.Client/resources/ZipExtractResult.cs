namespace Tavn.Client.Resources;

/// <summary>What a zip extraction wrote.</summary>
public sealed class ZipExtractResult
{
    public int FilesWritten { get; internal set; }

    public int FoldersCreated { get; internal set; }

    public long BytesWritten { get; internal set; }

    /// <summary>Entries with unsafe names, never written.</summary>
    public List<ArchiveSkip> Skipped { get; } = [];
}
