using System.Globalization;
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Update;

public partial class Patcher
{
    public const int ALERT_PATCHER_SIZE = 3072;
    public const string M = "M";
    public const string KB = "KB";

    /// <summary>The state; writing it tells the start-up screen what it means.</summary>
    public StatusType statusType
    {
        get => _statusType;
        set
        {
            _statusType = value;
            switch (value)
            {
                case StatusType.BEGIN:
                    Tips(GameUtil.isAndroidPlatform ? "正在检查更新" : "正在校验资源");
                    break;
                case StatusType.LOADING:
                    ShowDownloadProgress();
                    break;
                case StatusType.ZIPPING:
                    Tips("正在解压资源...");
                    break;
                case StatusType.END:
                    SetPatchStatus(1, "正常");
                    Tips("正在为您初始化游戏...");
                    break;
                case StatusType.DOWNLOAD_NEW_CLIENT:
                    Tips("请前往下载最新客户端！");
                    break;
                case StatusType.SERVER_ERROR:
                    SetPatchStatus(2, "服务器异常");
                    Tips(_serverVersionInfo?.maintenanceReason ?? string.Empty);
                    break;
                case StatusType.MD5_DISMATCH:
                    SetPatchStatus(2, "档案损坏或者不匹配");
                    Tips("档案损坏或者不匹配");
                    break;
                case StatusType.PATCH_SERVER_ERROR:
                    SetPatchStatus(2, "补丁服务器异常");
                    Tips("补丁服务器异常！");
                    break;
            }
        }
    }

    /// <summary>The downloaded and total sizes as the status line shows them, e.g. "1.2/2.7M" (kilobytes below 1024).</summary>
    private void ShowDownloadProgress()
    {
        if (_fileTotalSize <= 0)
        {
            return;
        }
        double done = Math.Max(_currentDownLoadSize + _currentFileDownloadSize, _lastTotalDownloadSize);
        _lastTotalDownloadSize = (long)done;
        var percent = (int)Math.Min(100, Math.Floor(done / _fileTotalSize * 100));
        double total = _fileTotalSize;
        if (_fileTotalSize < 1024)
        {
            _patchSign = KB;
        }
        else
        {
            _patchSign = M;
            done = Math.Round(done / 1024, 1, MidpointRounding.ToEven);
            total = Math.Round(total / 1024, 1, MidpointRounding.ToEven);
        }
        Tips(string.Create(CultureInfo.InvariantCulture, $"进度：{percent}% ({done}/{total}{_patchSign})"));
        EventListener.getInstance().Broadcast(EventDefine.UPDATE_PROGRESS, percent);
    }

    private static void SetPatchStatus(int status, string reason)
    {
        GameUtil.patchStatus = status;
        GameUtil.patchReason = reason;
    }

    private static void Tips(string text) => EventListener.getInstance().Broadcast(EventDefine.UPDATE_TIPS, text);
}
