using Tavn.Client.Core;
using Tavn.Client.Resources;

namespace Tavn.Client.Update;

/// <summary>
/// The high-definition pack of the edition that ships without it: downloads the one archive the packaged
/// version file names, unpacks it into the storage folder, records the pack for this app version and
/// hands over to the ordinary patcher with "UPDATE_INITINIT". No version file or list is fetched.
/// </summary>
public partial class TWPatcher : PatchDownloadQueue<TWPatcher.StatusType>
{
    private static readonly PatchQueueSetup<StatusType> QueueSetup = new(
        ".zip", "资源下载异常，请重新下载！", "需要下载{0}{1}的高清资源包，建议在wifi环境下进行", "下载资源失败！", "正在下载高清资源（ 请勿关闭游戏）：", false,
        StatusType.LOADING, StatusType.ZIPPING, StatusType.ITEM_LOAD_OVER, StatusType.MD5_DISMATCH, StatusType.PATCH_SERVER_ERROR);

    private readonly DelegateDefine.EventCallBackDelegate _onContinueToUpdate;
    private readonly DelegateDefine.EventCallBackDelegate _onLoadNext;
    private readonly DelegateDefine.EventCallBackDelegate _onRefreshWifi;

    public TWPatcher() : base(QueueSetup)
    {
        _onContinueToUpdate = ContinueToUpdateHandler;
        _onLoadNext = LoadNext;
        _onRefreshWifi = RefreshWifi;
    }

    protected override void OnStarted()
    {
        statusType = StatusType.BEGIN;
        var events = EventListener.getInstance();
        events.Bind(EventDefine.CONTINUE_TO_UPDATE, _onContinueToUpdate);
        events.Bind(EventDefine.UPDATE_NEXT, _onLoadNext);
        events.Bind(EventDefine.REFRESH_WIFI, _onRefreshWifi);
        StartQueue();
        BeginDownLoad();
    }

    protected override void OnDestroyed()
    {
        var events = EventListener.getInstance();
        events.Remove(EventDefine.CONTINUE_TO_UPDATE, _onContinueToUpdate);
        events.Remove(EventDefine.UPDATE_NEXT, _onLoadNext);
        events.Remove(EventDefine.REFRESH_WIFI, _onRefreshWifi);
        DisposeQueue();
    }

    /// <summary>Lists the pack the packaged version file names, on the primary package address, and checks storage and network.</summary>
    public void BeginDownLoad()
    {
        var packaged = GameUtil.inlayVersionConfig ?? new VersionConfig(string.Empty);
        var address = Patcher.patchZipAddress;
        AddUpdateItemToList(JoinUrl(address, packaged.twZipFileName), packaged.twZipSize * 1024L, packaged.twZipMd5, address, packaged.twZipFileName, 0);
        if (_isListBroken)
        {
            return;
        }
        CheckCanDownload();
    }

    /// <summary>Records the pack, enters <see cref="StatusType.END"/> and hands over to the ordinary patcher.</summary>
    public void EndUpdate()
    {
        try
        {
            Utility.SaveTWBigPatchSign();
            statusType = StatusType.END;
            AppFacade.Instance.SendMsgCmd(NoticeConst.UPDATE_INIT, null, true);
        }
        catch (Exception e)
        {
            Debugger.LogException(e);
            AppFacade.Instance.SendMsgCmd(NoticeConst.UPDATE_INIT, null, true);
        }
    }

    protected override void OnAllDownloaded() => EndUpdate();

    protected override ArchiveItem StartExtractor(string path)
    {
        var item = new ZipItem2(path);
        item.UnZip();
        return item;
    }
}
