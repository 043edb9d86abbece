using System.Collections;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>
/// Reads a text (a path or a packaged address) and hands it on once it is not empty, reading again
/// as often as it takes. From the fourth failed read on, each retry is logged as an error.
/// </summary>
public class ReadFileDoubleTimes
{
    public const int MAX_TIMES = 5;

    private string _url = string.Empty;
    private int _currentTime = 1;
    private DelegateDefine.LoadOverCallBackDelegate? _cCallBackFunc;

    public void LoadText(string? url, DelegateDefine.LoadOverCallBackDelegate? callback)
    {
        _url = url ?? string.Empty;
        _cCallBackFunc = callback;
        if (string.IsNullOrEmpty(url) || callback is null)
        {
            Debugger.LogError(string.Format("Paramer can't be null in ReadFileDoubleTimes.LoadText({0},{1})", url, callback));
        }

        if (GameUtil.isIosPlatform)
        {
            // The read completes inside the call; a retry waits a frame so failures cannot nest without end.
            CoDelegator.Coroutine(ReadAfterFrame());
        }
        else
        {
            CoDelegator.Coroutine(LoadUtil.BeginLoadText(_url, OnLoadComplete, null));
        }
    }

    public void OnLoadComplete(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _cCallBackFunc?.Invoke(text);
            return;
        }

        _currentTime++;
        if (_currentTime >= MAX_TIMES)
        {
            Debugger.LogError(string.Format("Load {0} max time={1}!!", _url, _currentTime));
        }
        LoadText(_url, _cCallBackFunc);
    }

    public void Dispose()
    {
    }

    private IEnumerator ReadAfterFrame()
    {
        if (_currentTime > 1)
        {
            yield return WaitForNextFrame.Instance;
        }
        string? text = null;
        try
        {
            LoadUtil.LoadTextCallback(_url, t => text = t, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A missing or unreadable file counts as an empty read.
        }
        OnLoadComplete(text);
    }
}
