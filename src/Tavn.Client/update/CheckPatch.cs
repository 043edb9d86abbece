using Tavn.Client.Core;

namespace Tavn.Client.Update;

/// <summary>
/// The resume-time question: does the server's version file now call for patching? Made for one
/// question; it fetches the file (three more tries 8 steps apart), answers once and is done.
/// </summary>
public class CheckPatch
{
    private const string TimerName = "default";
    private const int RetryTicks = 8;
    private const int MaxConnectTimes = 4;

    private DelegateDefine.PatcherUpdateDelegate? _callBack;
    private VersionConfig? _localVersionInfo;
    private DownLoadFileHttps? _loadServerVersionXmlFileHttps;
    private int _currentConnectCount;
    private readonly DelegateDefine.OnTick0 _delayLoadAgain;

    public CheckPatch(DelegateDefine.PatcherUpdateDelegate? callBack)
    {
        _callBack = callBack;
        _delayLoadAgain = DelayLoadAgain;
    }

    public void Check()
    {
        _localVersionInfo = GameUtil.localNewestVersionConfig;
        GetServerVersionFile();
    }

    public void GetServerVersionFile()
    {
        _loadServerVersionXmlFileHttps = new DownLoadFileHttps(Patcher.patchConfigServerURL, Patcher.ServerVersionFileName, LoadServerVersionXmlOverHandler, 0, false);
        _loadServerVersionXmlFileHttps.LoadFromServer();
    }

    public void LoadServerVersionXmlOverHandler(string content, bool isSuccess, string serverUrl)
    {
        if (isSuccess)
        {
            LoadServerXmlSuccessHandler(content);
            return;
        }
        _currentConnectCount++;
        if (_currentConnectCount < MaxConnectTimes)
        {
            FrameTimerManager.GetInstance(TimerName).Add(RetryTicks, 1, _delayLoadAgain, null, 0);
            return;
        }
        _currentConnectCount = 0;
        SetUpdateStaus(false);
    }

    /// <summary>Patching is due for maintenance, a required client, today's not yet offered client hint, or a newer patch.</summary>
    public void LoadServerXmlSuccessHandler(string content)
    {
        // A file that does not parse answers by the fields read before the failure.
        var server = new VersionConfig(content);
        var local = _localVersionInfo ?? new VersionConfig(string.Empty);
        var due = server.maintenanceStatus
            || GameUtil.bigVersion < server.verifyVersion
            || (local.bigVersion < server.patcherTipsVersion && server.patcherForceShow == 1 && !GameSettings.HasKey(Patcher.DayKey(DateTime.Now)))
            || local.patchVersion < server.patchVersion;
        SetUpdateStaus(due);
    }

    public void SetUpdateStaus(bool isUpdate)
    {
        if (isUpdate)
        {
            Debugger.StartLog("后面切换检测:更新");
        }
        else
        {
            Debugger.Log("后面切换检测:不用更新");
        }
        try
        {
            _callBack?.Invoke(isUpdate);
        }
        finally
        {
            Dispose();
        }
    }

    public void DelayLoadAgain() => _loadServerVersionXmlFileHttps?.LoadFromServer();

    /// <summary>Aborts the running fetch and drops a pending retry: no fetch follows the answer.</summary>
    public void Dispose()
    {
        _loadServerVersionXmlFileHttps?.Clean();
        _loadServerVersionXmlFileHttps = null;
        FrameTimerManager.GetInstance(TimerName).Remove(_delayLoadAgain);
        _callBack = null;
    }
}
