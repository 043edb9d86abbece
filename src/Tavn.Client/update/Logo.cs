using System.Collections;
using System.Globalization;
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>
/// The start-up screen on the object "Logo": a status line, the version and a progress bar, fed by
/// the update events and by <see cref="SetValue"/> (callable from worker threads; widgets are only
/// written on the main thread, once per fixed step).
/// </summary>
public class Logo : Behaviour
{
    private static readonly object tipsALock = new();

    private TextView? _text;
    private TextView? _version;
    private QuadView? _progressBar;
    private float _barWidth;
    private float _barLeft;
    private int _prcSize;
    private string _strTipsA = "资源校验中..";

    private readonly DelegateDefine.EventCallBackDelegate _onTips;
    private readonly DelegateDefine.EventCallBackDelegate _onProgress;
    private readonly DelegateDefine.EventCallBackDelegate _onVersion;

    public Logo()
    {
        _onTips = OnTipsListener;
        _onProgress = OnProgressListener;
        _onVersion = _ => UpdateVersion();
    }

    /// <summary>The progress value to show, 0 to 100.</summary>
    public int progress
    {
        get
        {
            lock (tipsALock)
            {
                return _prcSize;
            }
        }
    }

    /// <summary>The status text to show.</summary>
    public string tips
    {
        get
        {
            lock (tipsALock)
            {
                return _strTipsA;
            }
        }
    }

    protected override void OnCreated()
    {
        _text = Find<TextView>("Content/Text");
        _version = Find<TextView>("Content/Version");
        _progressBar = Find<QuadView>("Content/ProgressBar");
        if (_progressBar is not null)
        {
            _barWidth = _progressBar.Size.X;
            _barLeft = _progressBar.Transform.LocalPosition.X - _barWidth / 2;
        }
        CopyToWidgets();

        var events = EventListener.getInstance();
        events.Bind(EventDefine.UPDATE_PROGRESS, _onProgress);
        events.Bind(EventDefine.UPDATE_TIPS, _onTips);
        events.Bind(EventDefine.UPDATE_VERSION, _onVersion);

        Debugger.FtpGameHotPMessage("11step_Logo_Awake", "Logo初始化=启动界面脚本");
        UpdateVersion();
        GameUtil.logo = this;
    }

    protected override void OnStarted() => StartRoutine(InitAfterDelay());

    protected override void OnFixedUpdate() => CopyToWidgets();

    protected override void OnDestroyed()
    {
        var events = EventListener.getInstance();
        events.Remove(EventDefine.UPDATE_PROGRESS, _onProgress);
        events.Remove(EventDefine.UPDATE_TIPS, _onTips);
        events.Remove(EventDefine.UPDATE_VERSION, _onVersion);
        if (ReferenceEquals(GameUtil.logo, this))
        {
            GameUtil.logo = null;
        }
    }

    /// <summary>Starts the first-run unpack step of the chain.</summary>
    public void Init() => AppFacade.Instance.SendMsgCmd(NoticeConst.LZMA_INIT, null, true);

    /// <summary>Sets the percentage (clamped to 0..100) and the status text; safe from any thread.</summary>
    public void SetValue(int percent_, string strTipsA_)
    {
        lock (tipsALock)
        {
            _prcSize = Math.Clamp(percent_, 0, 100);
            _strTipsA = strTipsA_;
        }
    }

    public void UpdateVersion()
    {
        if (_version is not null && !string.IsNullOrEmpty(GameUtil.version))
        {
            _version.Text = GameUtil.version;
        }
    }

    private void OnTipsListener(object? param)
    {
        lock (tipsALock)
        {
            _strTipsA = param?.ToString() ?? string.Empty;
        }
    }

    /// <summary>The event's text read as a number; a whole-number float reads as that integer.</summary>
    private void OnProgressListener(object? param)
    {
        var text = Convert.ToString(param, CultureInfo.InvariantCulture);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || double.IsNaN(value))
        {
            return;
        }
        lock (tipsALock)
        {
            _prcSize = (int)Math.Clamp(value, 0, 100);
        }
    }

    private IEnumerator InitAfterDelay()
    {
        yield return new WaitSeconds(0.1f);
        Init();
    }

    private void CopyToWidgets()
    {
        string tipsText;
        int value;
        lock (tipsALock)
        {
            tipsText = _strTipsA;
            value = _prcSize;
        }
        if (_text is not null)
        {
            _text.Text = tipsText;
        }
        if (_progressBar is not null)
        {
            // The bar grows from its left edge.
            var width = _barWidth * value / 100f;
            _progressBar.Size = new Vector2(width, _progressBar.Size.Y);
            var local = _progressBar.Transform.LocalPosition;
            _progressBar.Transform.LocalPosition = new Vector3(_barLeft + width / 2, local.Y, local.Z);
        }
    }

    private T? Find<T>(string path)
        where T : Component => Transform.Find(path)?.SceneObject.GetComponent<T>();
}
