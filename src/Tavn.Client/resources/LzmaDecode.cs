using System.Globalization;
using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>
/// One packaged archive of the first-run unpack: starts its extraction, polls it every second tick,
/// reports the joint progress of all archives on the start-up screen and, once done, asks for the
/// next archive with "LZMA_NEXT".
/// </summary>
public class LzmaDecode
{
    /// <summary>Free storage, in megabytes, required before an unpack starts.</summary>
    public const int REQ_SPACE = 600;

    private const string TimerName = "default";

    /// <summary>True when this start must unpack; set while the packaged version file is read.</summary>
    public static bool isZip;

    // Last progress of every archive started in this run; never cleared during a run.
    private static readonly ListDictionary<string, int> _mulLzmaDic = new();

    internal static void Reset()
    {
        isZip = false;
        _mulLzmaDic.Clear();
    }

    private readonly string _sourceZipFile;
    private ZipItem2? _currentZipItem;

    /// <summary>Stores the archive's file name and starts it.</summary>
    public LzmaDecode(string sourceZipFile_)
    {
        _sourceZipFile = sourceZipFile_;
        DecompressDataForCSharp();
    }

    /// <summary>The running extraction; null once finished or disposed.</summary>
    public ZipItem2? CurrentZipItem => _currentZipItem;

    public void DecompressDataForCSharp()
    {
        if (!isZip)
        {
            GameUtil.lzmaCount = GameUtil.LZMA_MAX;
            return;
        }
        MakeZipItem();
        FrameTimerManager.GetInstance(TimerName).Add(2, 0, OnCheckZipOver, null, 0);
    }

    /// <summary>Starts the extraction from where this platform keeps the archive.</summary>
    public void MakeZipItem()
    {
        string path = GameUtil.isAndroidPlatform ? UrlMgr.GetSdCardPath() + _sourceZipFile
            : GameUtil.isIosPlatform ? GetIosInlay7zPath()
            : GetEditorInlay7zPath();
        _currentZipItem = new ZipItem2(path);
        _currentZipItem.UnZip();
    }

    public string GetIosInlay7zPath() => UrlMgr.INLAY_IOS_PATH + _sourceZipFile;

    /// <summary>The packaged folder's "res/" on desktop builds.</summary>
    public string GetEditorInlay7zPath() => UrlMgr.GetWindowResRoot() + UrlMgr.ROOT + "/" + _sourceZipFile;

    public void OnCheckZipOver()
    {
        var item = _currentZipItem;
        if (item == null)
        {
            return;
        }
        UpdateLzmaProgress(_sourceZipFile, (int)item.precent);
        if (!item.isDone)
        {
            return;
        }

        // A failure while tidying up still counts the archive, or the unpack would never complete.
        _currentZipItem = null;
        try
        {
            FrameTimerManager.GetInstance(TimerName).Remove(OnCheckZipOver);
            if (GameUtil.isAndroidPlatform)
            {
                QFileUtils.DeleteFile(item.ZipFilePath);
            }
            item.Dispose();
        }
        catch (Exception e)
        {
            Debugger.LogError("finishing " + _sourceZipFile + " failed: " + e.Message + "\n" + e.StackTrace);
        }
        GameUtil.lzmaCount++;
        AppFacade.Instance.SendMsgCmd(NoticeConst.LZMA_NEXT, null, false);
    }

    /// <summary>Stops the running extraction, forgets it and stops polling.</summary>
    public void Dispose()
    {
        FrameTimerManager.GetInstance(TimerName).Remove(OnCheckZipOver);
        _currentZipItem?.Dispose();
        _currentZipItem = null;
    }

    /// <summary>Records one archive's progress and shows the mean over all archives to unpack.</summary>
    public static void UpdateLzmaProgress(string name, int percent)
    {
        _mulLzmaDic.Add(name, percent);
        int sum = 0;
        foreach (int value in _mulLzmaDic.dic.Values)
        {
            sum += value;
        }
        int total = GameUtil.LZMA_MAX > 0 ? sum / GameUtil.LZMA_MAX : 0;
        if (GameUtil.logo)
        {
            GameUtil.logo!.SetValue(total, "正在解压：" + total.ToString(CultureInfo.InvariantCulture) + "%(不消耗流量)");
        }
    }
}
