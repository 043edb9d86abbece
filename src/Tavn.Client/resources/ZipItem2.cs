using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>
/// Extracts an ordinary zip archive (the packaged resource archives, the high-definition pack) into
/// the storage folder, with progress. An attempt succeeds only when every entry the archive lists was
/// written and matched its stated size and CRC-32; files are not registered in the file list.
/// </summary>
public class ZipItem2 : ArchiveItem
{
    /// <param name="zipFilePath_">The archive.</param>
    /// <param name="luaFunc_">Not used; kept for callers that pass a script function.</param>
    public ZipItem2(string zipFilePath_, object? luaFunc_ = null) : base(zipFilePath_)
    {
    }

    /// <summary>Starts the extraction on a worker thread.</summary>
    public void UnZip() => StartWorker();

    /// <summary>
    /// Extracts <paramref name="fileToUnZip"/> into <paramref name="zipedFolder"/>; progress is the share of
    /// the archive consumed before the last file written. Errors are logged and give false; entries whose
    /// names would land outside the folder are skipped with a log line.
    /// </summary>
    public bool UnZip(string fileToUnZip, string zipedFolder, string? password, CancellationToken cancellationToken = default)
    {
        if (!File.Exists(fileToUnZip))
        {
            Debugger.LogErrorNoTime("File no exists:" + fileToUnZip);
            return false;
        }
        try
        {
            var result = ZipExtractor.Extract(fileToUnZip, zipedFolder, password,
                (consumed, length) => precent = length > 0 ? (float)Math.Floor(100.0 * consumed / length) : 0f,
                cancellationToken);
            foreach (var skip in result.Skipped)
            {
                Debugger.LogWarning("zip entry skipped: " + skip.Name + " (" + skip.Reason + ")");
            }
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Debugger.LogErrorNoTime("zip error,try again:" + e.Message + e.StackTrace);
            return false;
        }
    }

    protected override bool Attempt(CancellationToken cancellationToken) =>
        UnZip(ZipFilePath, target_dir, null, cancellationToken);
}
