using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>
/// The channel configuration: fetches "yanzheng.xml" from the verification servers and takes from
/// the part that matches this client's channel sign and full version the login, log, backup login,
/// SDK, log upload and patch server settings. A completed first pass sends "YANZHENG_OVER"; a reload
/// (after a patch) calls its callback instead. Failed fetches are retried after 15 ticks, and after
/// four in a row the player is asked to retry.
/// </summary>
public partial class YanZhengServer : Behaviour
{
    public const string yanzhengFileName = "yanzheng.xml";
    public const string COMMON = "common";
    public const string CHECK = "check";
    public const int MAX_CON_TIMES = 4;

    private const string TimerName = "default";

    /// <summary>This client's channel sign.</summary>
    public static string sign = string.Empty;

    /// <summary>True once a pass has found this client's version.</summary>
    public static bool isOpertationOver;

    /// <summary>The client's full version text, set by the caller.</summary>
    public string fullVersion = string.Empty;

    /// <summary>The text received last.</summary>
    public string yanzhengServerXmlContent = string.Empty;

    private DownLoadFileHttps? _yanzhengHttps;
    private int _currentConnectCount;
    private bool _isNoTargetVersion;
    private bool _hasTargetPlaformSdkInfo;
    private DelegateDefine.CommonEventCallBackDelegate? _reloadCallBack;

    // Whether the pass under way has shown an error tip (then the tips are left up).
    private bool _tipShown;

    private readonly DelegateDefine.EventCallBackDelegate _onConAgain;
    private readonly DelegateDefine.OnTick0 _delayLoadAgain;

    public YanZhengServer()
    {
        _onConAgain = OnConAgain;
        _delayLoadAgain = DelayLoadAgain;
    }

    /// <summary>The sign and the completion flag as at start.</summary>
    internal static void Reset()
    {
        sign = string.Empty;
        isOpertationOver = false;
    }

    /// <summary>The number of failed attempts since the last network tip.</summary>
    public int currentConnectCount => _currentConnectCount;

    /// <summary>Starts fetching from the verification addresses; without them only logs that they are missing.</summary>
    public void Init()
    {
        if (GameUtil.yanzhengAddressArray is not null)
        {
            DropFetcher();
            InitHttpRequest();
        }
        else
        {
            Debugger.StartLog("找不到验证服的ip！！");
            Debugger.FtpGameHotPMessage("13step_1_YanZhengServerCommand", "验证服=找不到验证服的ip！！");
        }
    }

    public void InitHttpRequest()
    {
        _yanzhengHttps = new DownLoadFileHttps(string.Empty, yanzhengFileName, HandleLoadHttpsOverCallback, 0, false);
        _yanzhengHttps.SetMulAdderss(GameUtil.yanzhengAddressArray);
        _yanzhengHttps.LoadFromServer();
    }

    /// <summary>Fetches the configuration again for another version; <paramref name="reloadCallBack"/> is called once when the pass ends.</summary>
    public void ReLoadData(string fullVersion_, DelegateDefine.CommonEventCallBackDelegate? reloadCallBack)
    {
        fullVersion = fullVersion_;
        _reloadCallBack = reloadCallBack;
        yanzhengServerXmlContent = string.Empty;
        _currentConnectCount = 0;
        _hasTargetPlaformSdkInfo = false;
        Patcher.patchConfigServerURL = string.Empty;
        Patcher.patchZipAddress = string.Empty;
        Patcher.bakpatchZipAddress = string.Empty;
        Init();
    }

    /// <summary>The player's retry.</summary>
    public void OnConAgain(object? data) => LoadAgain();

    public void DelayLoadAgain() => LoadAgain();

    protected override void OnStarted() => EventListener.Instance.Bind(EventDefine.YANZHENG_CON_ERROR, _onConAgain);

    protected override void OnDestroyed()
    {
        EventListener.Instance.Remove(EventDefine.YANZHENG_CON_ERROR, null);
        // A retry still pending would otherwise start a fetch for a component that is gone.
        FrameTimerManager.GetInstance(TimerName).Remove(_delayLoadAgain);
        DropFetcher();
    }

    private void LoadAgain()
    {
        if (_yanzhengHttps is not null)
        {
            _yanzhengHttps.LoadFromServer();
        }
        else
        {
            InitHttpRequest();
        }
    }

    private void DropFetcher()
    {
        _yanzhengHttps?.Clean();
        _yanzhengHttps = null;
    }

    private void HandleLoadHttpsOverCallback(string content, bool isSuccess, string serverUrl)
    {
        if (isSuccess)
        {
            yanzhengServerXmlContent = content;
            AnalyseXml(content);
        }
        else
        {
            OnFailedAttempt();
        }
    }

    private void OnFailedAttempt()
    {
        _currentConnectCount++;
        if (_currentConnectCount < MAX_CON_TIMES)
        {
            FrameTimerManager.GetInstance(TimerName).Add(Patcher.TIMEOUT_LOAD_AGAIN, 1, _delayLoadAgain, null, 0);
            return;
        }
        _currentConnectCount = 0;
        try
        {
            ShowTip("网络连接断开！", Patcher.TipsType.YANZHENG_CON_ERROR);
        }
        catch (Exception e)
        {
            // Without the tip the player has no retry button, so the retries go on by themselves.
            Debugger.LogError("handleLoadHttpsOverCallback=" + e.Message);
            Debugger.FtpGameHotPMessage("13step_2_YanZhengServerCommand", "版本验证服加载=网络连接断开！");
            FrameTimerManager.GetInstance(TimerName).Add(Patcher.TIMEOUT_LOAD_AGAIN, 1, _delayLoadAgain, null, 0);
        }
    }

    private static void ShowTip(string content, Patcher.TipsType type) =>
        EventListener.Instance.Broadcast(EventDefine.SHOW_UPDATE_TIPS, new PatchVo { content = content, type = type, url = string.Empty });
}
