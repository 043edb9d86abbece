using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>
/// The patch run of one start-up: compares the newest local version with the server's version file,
/// then lets the game start, stops start-up (maintenance, a new client), or downloads, checks and
/// unpacks the missing patch packages, stores the new version file, reloads the channel configuration
/// and sends "UPDATE_OVER". It talks to the start-up screen through the event bus.
/// </summary>
public partial class Patcher : PatchDownloadQueue<Patcher.StatusType>
{
    private const string TimerName = "default";
    internal const string ServerVersionFileName = "android_server_version.xml";
    private const string AllVersionsFileName = "android_all_version.xml";
    private const int MaxConnectTimes = 4;

    private VersionConfig? _localVersionInfo;
    private VersionConfig? _serverVersionInfo;
    private int _currentConnectCount;
    private bool _isForceUpdate;
    private DownLoadFileHttps? _loadServerVersionXmlFileHttps;
    private DownLoadFileHttps? loadServerAllVersionXmlFileHttps;

    private readonly DelegateDefine.EventCallBackDelegate _onContinueToUpdate;
    private readonly DelegateDefine.EventCallBackDelegate _onLoadNext;
    private readonly DelegateDefine.EventCallBackDelegate _onContinueForceUpdate;
    private readonly DelegateDefine.EventCallBackDelegate _onRefreshWifi;
    private readonly DelegateDefine.EventCallBackDelegate _onConAgain;
    private readonly DelegateDefine.EventCallBackDelegate _onAllConAgain;
    private readonly DelegateDefine.OnTick0 _delayLoadAgain;
    private readonly DelegateDefine.OnTick0 _loadAllServerXmlAgain;

    private static readonly PatchQueueSetup<StatusType> QueueSetup = new(
        ".7z", "补丁下载异常，请重新下载！", "检测到{0}{1}的更新补丁需要下载，建议在wifi环境下进行", "下载补丁失败！", "进度：", true,
        StatusType.LOADING, StatusType.ZIPPING, StatusType.ITEM_LOAD_OVER, StatusType.MD5_DISMATCH, StatusType.PATCH_SERVER_ERROR);

    public Patcher() : base(QueueSetup)
    {
        _onContinueToUpdate = ContinueToUpdateHandler;
        _onLoadNext = LoadNext;
        _onContinueForceUpdate = ContinueForceUpdate;
        _onRefreshWifi = RefreshWifi;
        _onConAgain = OnConAgain;
        _onAllConAgain = OnAllConAgain;
        _delayLoadAgain = DelayLoadAgain;
        _loadAllServerXmlAgain = LoadAllServerXmlAgain;
    }

    /// <summary>The mandatory (true) or only suggested (false) new client, once that case is entered.</summary>
    public bool isForceUpdate => _isForceUpdate;

    protected override void OnStarted()
    {
        statusType = StatusType.BEGIN;
        var events = EventListener.getInstance();
        events.Bind(EventDefine.CONTINUE_TO_UPDATE, _onContinueToUpdate);
        events.Bind(EventDefine.UPDATE_NEXT, _onLoadNext);
        events.Bind(EventDefine.CONTINUE_FORCE_UPDATE, _onContinueForceUpdate);
        events.Bind(EventDefine.REFRESH_WIFI, _onRefreshWifi);
        events.Bind(EventDefine.LOAD_SERVER_XML_CON_ERROR, _onConAgain);
        events.Bind(EventDefine.LOAD_ALL_SERVER_XML_CON_ERROR, _onAllConAgain);
        StartQueue();
        GetLocalVersionFile();
    }

    protected override void OnDestroyed()
    {
        var events = EventListener.getInstance();
        events.Remove(EventDefine.UPDATE_NEXT, _onLoadNext);
        events.Remove(EventDefine.CONTINUE_TO_UPDATE, _onContinueToUpdate);
        events.Remove(EventDefine.CONTINUE_FORCE_UPDATE, _onContinueForceUpdate);
        events.Remove(EventDefine.REFRESH_WIFI, _onRefreshWifi);
        events.Remove(EventDefine.LOAD_SERVER_XML_CON_ERROR, null);
        events.Remove(EventDefine.LOAD_ALL_SERVER_XML_CON_ERROR, null);
        // A retry still pending would otherwise fetch for a patcher that is gone.
        var timer = FrameTimerManager.GetInstance(TimerName);
        timer.Remove(_delayLoadAgain);
        timer.Remove(_loadAllServerXmlAgain);
        _loadServerVersionXmlFileHttps?.Clean();
        loadServerAllVersionXmlFileHttps?.Clean();
        DisposeQueue();
    }

    protected override void OnAllDownloaded() => AllCompleteHandler(true);

    protected override ArchiveItem StartExtractor(string path)
    {
        // A patch pack registers its files in the file list and is checked against its digest list.
        var item = new ZipItem(path);
        item.UnZip(true);
        return item;
    }

    /// <summary>Takes the newest local version, announces it and fetches the server version file.</summary>
    public void GetLocalVersionFile()
    {
        _localVersionInfo = GameUtil.localNewestVersionConfig;
        EventListener.getInstance().Broadcast(EventDefine.UPDATE_VERSION);
        Debugger.FtpGameHotPMessage("16step_Patcher", "更新资源脚本=获取服务器版本更新文件ServerVersionFile.xml");
        GetServerVersionFile();
    }

    public void GetServerVersionFile()
    {
        _loadServerVersionXmlFileHttps?.Clean();
        _loadServerVersionXmlFileHttps = new DownLoadFileHttps(patchConfigServerURL, ServerVersionFileName, LoadServerVersionXmlOverHandler, 0, false);
        _loadServerVersionXmlFileHttps.LoadFromServer();
    }

    public void LoadServerVersionXmlOverHandler(string content, bool isSuccess, string serverUrl)
    {
        if (isSuccess)
        {
            LoadServerXmlSuccessHandler(content);
            return;
        }
        OnServerVersionFileFailed();
    }

    /// <summary>The player's reconnect: a new series of fetches of the server version file.</summary>
    public void OnConAgain(object? data) => DelayLoadAgain();

    public void DelayLoadAgain()
    {
        if (_loadServerVersionXmlFileHttps is null)
        {
            GetServerVersionFile();
            return;
        }
        _loadServerVersionXmlFileHttps.LoadFromServer();
    }

    public void GetAllFilesServerList()
    {
        _currentConnectCount = 0;
        loadServerAllVersionXmlFileHttps?.Clean();
        loadServerAllVersionXmlFileHttps = new DownLoadFileHttps(patchConfigServerURL, AllVersionsFileName, LoadServerAllVersionXmlOverHandler, 0, false);
        loadServerAllVersionXmlFileHttps.LoadFromServer();
    }

    public void LoadServerAllVersionXmlOverHandler(string content, bool isSuccess, string serverUrl)
    {
        if (isSuccess)
        {
            LoadAllServerXmlSuccessHandler(content);
            return;
        }
        OnFetchFailed("网络连接断开！！", TipsType.LOAD_ALL_SERVER_XML_CON_ERROR, _loadAllServerXmlAgain, "loadServerAllVersionXmlOverHandler=");
    }

    /// <summary>The player's reconnect: a new series of fetches of the all-versions list.</summary>
    public void OnAllConAgain(object? data) => LoadAllServerXmlAgain();

    public void LoadAllServerXmlAgain()
    {
        if (loadServerAllVersionXmlFileHttps is null)
        {
            GetAllFilesServerList();
            return;
        }
        loadServerAllVersionXmlFileHttps.LoadFromServer();
    }

    private void OnServerVersionFileFailed() =>
        OnFetchFailed("网络连接断开！", TipsType.LOAD_SERVER_XML_CON_ERROR, _delayLoadAgain, "loadServerVersionXmlOverHandler=");

    /// <summary>A failed fetch: three more tries <see cref="TIMEOUT_LOAD_AGAIN"/> ticks apart, then the reconnect panel, which starts a new series.</summary>
    private void OnFetchFailed(string panelText, TipsType panelType, DelegateDefine.OnTick0 retry, string failureTag)
    {
        var timer = FrameTimerManager.GetInstance(TimerName);
        _currentConnectCount++;
        if (_currentConnectCount < MaxConnectTimes)
        {
            timer.Add(TIMEOUT_LOAD_AGAIN, 1, retry, null, 0);
            return;
        }
        _currentConnectCount = 0;
        try
        {
            ShowTip(panelText, panelType);
        }
        catch (Exception e)
        {
            // Without the panel there is no reconnect button, so the retries go on by themselves.
            Debugger.LogError(failureTag + e.Message);
            timer.Add(TIMEOUT_LOAD_AGAIN, 1, retry, null, 0);
        }
    }
}
