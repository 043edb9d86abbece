using System.Text;
using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>
/// Extracts a downloaded patch pack into the storage folder. In patch mode every written file is
/// registered in the file list (through the main thread, in record order) and, when the pack carries
/// an MD5 list, checked against it once the whole pack is written.
/// </summary>
public class ZipItem : ArchiveItem
{
    public const string MD5_FILENAME = PatchPackReader.MD5_FILENAME;

    /// <summary>Names of the records read, filled only when patch mode is off.</summary>
    public List<string> zipList = new();

    private bool _isPatch = true;
    private Dictionary<string, string>? _patchMd5Dic;

    public ZipItem(string zipFilePath_) : base(zipFilePath_)
    {
    }

    /// <summary>Starts the extraction on a worker thread; <paramref name="isPatch"/> turns verification and registration on.</summary>
    public void UnZip(bool isPatch)
    {
        _isPatch = isPatch;
        StartWorker();
    }

    /// <summary>
    /// Each written path must be in the pack's MD5 list (keyed by the path below <see cref="ArchiveItem.target_dir"/>)
    /// with its file's digest. No list, or no paths, passes. An unexpected error fails the check.
    /// </summary>
    public bool CheckMd5Correct(List<string>? fileList)
    {
        try
        {
            var result = PatchPackVerifier.Check(_patchMd5Dic, fileList, target_dir);
            if (!result.Passed)
            {
                Debugger.LogErrorNoTime("zip error,try again:" + result.Message);
            }
            return result.Passed;
        }
        catch (Exception e)
        {
            Debugger.LogErrorNoTime("checkMd5Correct Exception:" + e.Message);
            return false;
        }
    }

    /// <summary>Replaces the MD5 list with the one in <paramref name="data"/> (UTF-8 lines "path:digest"); null does nothing.</summary>
    public void SaveMd5File(byte[]? data)
    {
        if (data == null)
        {
            return;
        }
        _patchMd5Dic ??= new Dictionary<string, string>(StringComparer.Ordinal);
        _patchMd5Dic.Clear();
        foreach (var (path, md5) in PatchPackReader.ParseMd5List(Encoding.UTF8.GetString(data)))
        {
            _patchMd5Dic[path] = md5;
        }
    }

    public override void ZipSuccess()
    {
        _patchMd5Dic?.Clear();
        _patchMd5Dic = null;
        base.ZipSuccess();
    }

    protected override bool Attempt(CancellationToken cancellationToken)
    {
        if (!ArchiveExists())
        {
            return false;
        }

        long length = new FileInfo(ZipFilePath).Length;
        var result = PatchPackExtractor.Extract(ZipFilePath, target_dir, record => OnRecord(record, length), cancellationToken, verify: false);
        if (result.FailedRecord != null)
        {
            return false;
        }
        _patchMd5Dic = result.Md5List;
        return CheckMd5Correct(_isPatch ? result.WrittenPaths : null);
    }

    private void OnRecord(PatchPackRecord record, long packLength)
    {
        if (record.Status == PatchPackRecordStatus.Failed)
        {
            Debugger.LogErrorNoTime("zip error,try again:" + record.Name + ": " + record.Reason);
            return;
        }

        // Only a record whose payload was read and decoded moves the progress on.
        if (packLength > 0)
        {
            precent = (float)Math.Floor(100.0 * record.PackPosition / packLength);
        }

        switch (record.Status)
        {
            case PatchPackRecordStatus.Skipped:
                Debugger.LogWarning("patch record skipped: " + record.Name + " (" + record.Reason + ")");
                return;
        }

        if (_isPatch)
        {
            // The list is looked up with "/" separators, so the patched file is found at once.
            string name = ArchiveEntryPath.Normalize(record.Name);
            OnMainThread(() => LoadUtil.InsertFile(name));
        }
        else
        {
            zipList.Add(record.Name);
        }
    }
}
