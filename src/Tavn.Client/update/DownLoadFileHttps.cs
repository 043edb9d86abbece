using System.Collections;
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>
/// Fetches one small remote text file and hands it to the caller's callback with a success flag and
/// the base address used. Each attempt takes the next address of the optional list, appends the file
/// name and a random parameter against caches, and (for the engine and device transports) is bounded
/// by a time-out of 120 ticks of the "default" frame timer. It never retries by itself: the owner calls
/// a load operation again, which moves on to the next address.
/// </summary>
public partial class DownLoadFileHttps
{
    /// <summary>Ticks of the "default" frame timer an engine or device attempt may take.</summary>
    public const int TIME_OUT_TICKS = 120;

    private const string TimerName = "default";

    private string _url;
    private CancellationTokenSource? _req;
    private readonly DelegateDefine.LoadHttpsOverCallback? _loadCallBack;
    private string[]? _address;
    private readonly string _fileName;
    private int _loadAddressIndex;
    private string _fullUrl = string.Empty;
    private string _resultContent;
    private WebRequest? _wwwObject;

    // This fetcher's own waiting routine: the time-out stops it and no other fetcher's.
    private Routine? _beginLoad;

    // The timer keys entries by callback, so the time-out needs one delegate for the instance's life.
    private readonly DelegateDefine.OnTick0 _onTimeOut;

    // The base address of the attempt whose time-out is armed.
    private string _timeOutUrl = string.Empty;

    /// <param name="url">The base address, ending with "/"; empty when an address list is set.</param>
    /// <param name="timeOut">Accepted and not used: the time-out is always <see cref="TIME_OUT_TICKS"/>.</param>
    /// <param name="isLoadNextAuto">Accepted and not used: the owner retries.</param>
    public DownLoadFileHttps(string url, string fileName, DelegateDefine.LoadHttpsOverCallback? callBack, float timeOut, bool isLoadNextAuto)
    {
        _url = url;
        _fileName = fileName;
        _loadCallBack = callBack;
        _resultContent = string.Empty;
        _onTimeOut = OnTimeOutLoadHandler;
    }

    /// <summary>The base address of the current attempt.</summary>
    public string url => _url;

    /// <summary>The whole address of the current attempt.</summary>
    public string fullUrl => _fullUrl;

    /// <summary>Sets the base addresses to rotate through (kept as given, not copied).</summary>
    public void SetMulAdderss(string[]? address) => _address = address;

    public void LoadFromServer() => LoadFromWWW();

    /// <summary>One attempt through the engine's web request, waited for on the routine host.</summary>
    public void LoadFromWWW()
    {
        NextAddress();
        ArmTimeOut();
        BuildFullUrl();
        Debugger.StartLog("请求加载文件：" + _fullUrl);
        _beginLoad = CoDelegator.Coroutine(BeginLoad(_fullUrl, _url));
    }

    /// <summary>One attempt through the device's HTTP request; a device that never answers fails at the time-out.</summary>
    public void LoadFromOC()
    {
        NextAddress();
        ArmTimeOut();
        BuildFullUrl();
        Debugger.StartLog("请求加载文件：" + _fullUrl);
        var baseUrl = _url;
        MobileApi.HttpRequest(_fullUrl, content => HttpCallBackHandler(content, baseUrl));
    }

    /// <summary>Aborts the running direct request, if any.</summary>
    public void Clean()
    {
        var req = _req;
        _req = null;
        if (req is not null)
        {
            try
            {
                req.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The request ended on its own meanwhile.
            }
        }
    }

    /// <summary>Reports the last text received as a success of the current address.</summary>
    public void OnDelayCallSuccess() => SuccessHandler(_resultContent, _url);

    private void NextAddress()
    {
        if (_address is { Length: > 0 })
        {
            _url = _address[_loadAddressIndex];
            _loadAddressIndex++;
            if (_loadAddressIndex >= _address.Length)
            {
                _loadAddressIndex = 0;
            }
        }
    }

    private void BuildFullUrl() => _fullUrl = Utility.AddRandomParamToUrl(_url + _fileName);

    private void ArmTimeOut()
    {
        var timer = FrameTimerManager.GetInstance(TimerName);
        if (!timer.HasFunction(_onTimeOut))
        {
            _timeOutUrl = _url;
            timer.Add(TIME_OUT_TICKS, 1, _onTimeOut, null, 0);
        }
    }

    private void RemoveTimeOutFrame() => FrameTimerManager.GetInstance(TimerName).Remove(_onTimeOut);

    private IEnumerator BeginLoad(string fullUrl, string baseUrl)
    {
        var request = WebRequest.Get(fullUrl);
        _wwwObject = request;
        yield return new WaitUntilDone(request);
        RemoveTimeOutFrame();
        _beginLoad = null;
        if (ReferenceEquals(_wwwObject, request))
        {
            _wwwObject = null;
        }
        // An engine request that finishes with an empty body is a success with empty content.
        var text = request.IsDone && request.Error is null ? request.Text : null;
        request.Dispose();
        if (text is not null)
        {
            _resultContent = text;
            Debugger.StartLog("加载外网文件成功:" + fullUrl);
            SuccessHandler(text, baseUrl);
        }
        else
        {
            Debugger.Log("请求失败：,url=" + fullUrl);
            ErrorHandler(baseUrl);
        }
    }

    private void OnTimeOutLoadHandler()
    {
        RemoveTimeOutFrame();
        if (!string.IsNullOrEmpty(_resultContent))
        {
            return;
        }
        _wwwObject?.Dispose();
        _wwwObject = null;
        if (_beginLoad is not null)
        {
            CoDelegator.Instance?.StopRoutine(_beginLoad);
            _beginLoad = null;
        }
        ErrorHandler(_timeOutUrl);
    }

    private void HttpCallBackHandler(string? content, string baseUrl)
    {
        RemoveTimeOutFrame();
        if (string.IsNullOrEmpty(content))
        {
            ErrorHandler(baseUrl);
        }
        else
        {
            _resultContent = content;
            SuccessHandler(content, baseUrl);
        }
    }

    private void SuccessHandler(string content, string serverUrl)
    {
        Clean();
        _loadCallBack?.Invoke(content, true, serverUrl);
    }

    private void ErrorHandler(string serverUrl)
    {
        Clean();
        _loadCallBack?.Invoke(string.Empty, false, serverUrl);
    }
}
