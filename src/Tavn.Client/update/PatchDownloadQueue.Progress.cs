/*
 * Turns the queue's kilobyte counters into a status line and a percentage, and holds the helpers
 * for tip panels and package addresses. ShowDownloadProgress adds the finished packages to the
 * running one, both counted by the download worker, and compares them with the listed total.
 * Results leave as EventListener broadcasts, except SetPatchStatus, which writes GameUtil's static
 * fields.
 */
using System.Globalization;
using Tavn.Client.Core;

namespace Tavn.Client.Update;

public abstract partial class PatchDownloadQueue<TStatus>
{
    /// <summary>
    /// The status line while downloading, e.g. "1.2/2.7M" after the patcher's prefix (kilobytes below 1024),
    /// then the percentage; the amount shown never goes down.
    /// </summary>
    protected void ShowDownloadProgress()
    {
        // Sizes are whole kilobytes, so packages under 1024 bytes add nothing and the total, the
        // divisor below, can be zero.
        if (_fileTotalSize <= 0)
        {
            return;
        }
        // A package fetched again restarts its own count, so the highest sum so far is kept.
        double done = Math.Max(_currentDownLoadSize + _currentFileDownloadSize, _lastTotalDownloadSize);
        _lastTotalDownloadSize = (long)done;
        // Taken before the megabyte rounding: 1229 of 2765 kilobytes gives 44, shown as 1.2/2.7M.
        var percent = (int)Math.Min(100, Math.Floor(done / _fileTotalSize * 100));
        double total = _fileTotalSize;
        if (_fileTotalSize < 1024)
        {
            _patchSign = KB;
        }
        else
        {
            _patchSign = M;
            done = Megabytes(done);
            total = Megabytes(total);
        }
        Tips(string.Create(CultureInfo.InvariantCulture, $"{_setup.ProgressPrefix}{percent}% ({done}/{total}{_patchSign})"));
        EventListener.getInstance().Broadcast(EventDefine.UPDATE_PROGRESS, percent);
    }

    protected static void SetPatchStatus(int status, string reason)
    {
        GameUtil.patchStatus = status;
        GameUtil.patchReason = reason;
    }

    protected static void Tips(string text) => EventListener.getInstance().Broadcast(EventDefine.UPDATE_TIPS, text);

    protected static void ShowTip(string content, Patcher.TipsType type) =>
        EventListener.getInstance().Broadcast(EventDefine.SHOW_UPDATE_TIPS, new PatchVo { content = content, type = type, url = string.Empty });

    /// <summary>
    /// A base with or without its final slash gives the same address.
    /// </summary>
    protected static string JoinUrl(string baseUrl, string fileName) => baseUrl.EndsWith('/') ? baseUrl + fileName : baseUrl + "/" + fileName;

    // Kilobytes as megabytes with one decimal, halves to the even digit.
    private static double Megabytes(double kilobytes) => Math.Round(kilobytes / 1024, 1, MidpointRounding.ToEven);
}
