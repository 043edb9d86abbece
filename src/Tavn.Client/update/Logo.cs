/*
 * Shows start-up progress and launches the first step of the update chain. Creation finds the
 * widgets, scales them, connects buttons and events, and publishes the screen as GameUtil.logo;
 * starting it sends LZMA_INIT after a short delay. Progress and status text take a two-stage path:
 * events and SetValue only store them under tipsALock, and the fixed step copies them to the
 * widgets. Destruction unbinds the events that creation bound.
 */
using System.Collections;
using System.Globalization;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Update;

/// <summary>
/// The start-up screen on the root of the template "Logo": a background that covers the screen, a
/// status line, a progress bar, the version and a tip panel whose buttons answer the patchers. It is
/// fed by the update events and by <see cref="SetValue"/>, which worker threads call: widgets are only
/// written on the main thread, once per fixed step.
/// </summary>
public partial class Logo : Behaviour
{
    /// <summary>
    /// Guards _prcSize and _strTipsA. Widgets are not covered by it, so code running on a worker
    /// must store values here rather than touch a label.
    /// </summary>
    private static readonly object tipsALock = new();

    private ULabel? _text;
    private ULabel? _version;
    private int _prcSize;
    private ULabel? _tipsContent;
    private UProgressBar? _progressBar;
    private Transform? _tipsPanel;
    private string _url = string.Empty;
    /// <summary>
    /// Starts as a kind that the OK and cancel buttons answer, until the first tip replaces it.
    /// </summary>
    private Patcher.TipsType _currentTipsType = Patcher.TipsType.WIFI_TIPS;
    private string _strTipsA = "资源校验中..";
    private UButton? _okBtn;
    private UButton? _cancelBtn;
    private UButton? _offLineBtn;
    private Transform? _bg;
    private Transform? _content;

    /// <summary>
    /// The delegates live in fields so that OnDestroyed can pass Remove the same instances that
    /// Bind received; the two lambdas written out again there would be different delegates.
    /// </summary>
    private readonly DelegateDefine.EventCallBackDelegate _onTips;
    private readonly DelegateDefine.EventCallBackDelegate _onProgress;
    private readonly DelegateDefine.EventCallBackDelegate _onVersion;
    private readonly DelegateDefine.EventCallBackDelegate _onShowPanel;
    private readonly DelegateDefine.EventCallBackDelegate _onHidePanel;

    public Logo()
    {
        _onTips = OnTipsListener;
        _onProgress = OnProgressListener;
        _onVersion = _ => UpdateVersion();
        _onShowPanel = OnShowPanelListener;
        _onHidePanel = _ => OnHidePanelListener();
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
            // Text and progress are read under separate locks, so a SetValue between the two reads
            // can pair an old number with a new text; CopyToWidgets takes both at once.
            lock (tipsALock)
            {
                return _strTipsA;
            }
        }
    }

    protected override void OnCreated()
    {
        // One canvas unit per screen pixel: the screen's own scaling below is the only one.
        if (SceneObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            UILayout.SetCanvasScalerReferenceWH(scaler, -1, -1);
        }

        // A widget missing from the template leaves its field null, and the later uses check for
        // that, so the screen runs without it.
        _text = Transform.FindComponent<ULabel>("Content/Text");
        _version = Transform.FindComponent<ULabel>("Content/Version");
        _progressBar = Transform.FindComponent<UProgressBar>("Content/ProgressBar");
        _tipsPanel = Transform.Find("TipsPanel");
        _tipsContent = Transform.FindComponent<ULabel>("TipsPanel/Content");
        _okBtn = Transform.FindComponent<UButton>("TipsPanel/OkBtn");
        _cancelBtn = Transform.FindComponent<UButton>("TipsPanel/CancelBtn");
        _offLineBtn = Transform.FindComponent<UButton>("TipsPanel/OffLineBtn");
        _bg = Transform.Find("BgImg");
        _content = Transform.Find("Content");

        _tipsPanel?.SceneObject.SetActive(false);
        Show(_text, true);
        Show(_progressBar, true);
        Show(_version, true);
        if (_progressBar is not null)
        {
            // Matches the 0 to 100 clamp in OnProgressListener, so the stored value goes to the
            // bar unscaled.
            _progressBar.max = 100;
        }
        if (_text is not null)
        {
            _text.text = tips;
        }

        // Has to follow the lookups above: it scales _content, _bg and _tipsPanel and skips those
        // still null, and it does nothing more until the screen size changes.
        UpdateWindowScale();

        Listen(_okBtn, OkBtnClickHandler);
        Listen(_cancelBtn, CancelBtnClickHandler);
        Listen(_offLineBtn, OffLineBtnClickHandler);

        var events = EventListener.getInstance();
        events.Bind(EventDefine.SHOW_UPDATE_TIPS, _onShowPanel);
        events.Bind(EventDefine.HIDE_UPDATE_TIPS, _onHidePanel);
        events.Bind(EventDefine.UPDATE_PROGRESS, _onProgress);
        events.Bind(EventDefine.UPDATE_TIPS, _onTips);
        events.Bind(EventDefine.UPDATE_VERSION, _onVersion);

        Debugger.FtpGameHotPMessage("11step_Logo_Awake", "Logo初始化=启动界面脚本");
        UpdateVersion();
        // Published last, so code reaching the screen through this field finds the widgets looked
        // up and the events bound.
        GameUtil.logo = this;
    }

    protected override void OnStarted() => StartRoutine(InitAfterDelay());

    protected override void OnFixedUpdate() => CopyToWidgets();

    protected override void OnDestroyed()
    {
        var events = EventListener.getInstance();
        events.Remove(EventDefine.SHOW_UPDATE_TIPS, _onShowPanel);
        events.Remove(EventDefine.HIDE_UPDATE_TIPS, _onHidePanel);
        events.Remove(EventDefine.UPDATE_PROGRESS, _onProgress);
        events.Remove(EventDefine.UPDATE_TIPS, _onTips);
        events.Remove(EventDefine.UPDATE_VERSION, _onVersion);
        // Cleared only while it still points here, so a newer screen that has taken the field over
        // keeps it.
        if (ReferenceEquals(GameUtil.logo, this))
        {
            GameUtil.logo = null;
        }
        _okBtn = _cancelBtn = _offLineBtn = null;
    }

    /// <summary>Starts the first-run unpack step of the chain.</summary>
    public void Init() => AppFacade.Instance.SendMsgCmd(NoticeConst.LZMA_INIT, null, true);

    /// <summary>Sets the percentage (clamped to 0..100) and the status text; safe from any thread.</summary>
    public void SetValue(int percent_, string strTipsA_)
    {
        // Held across both writes, so the fixed step cannot show the new number with the old text.
        // OnProgressListener takes the same lock again, which C# permits on the thread already
        // holding it.
        lock (tipsALock)
        {
            OnProgressListener(percent_);
            _strTipsA = strTipsA_;
        }
    }

    public void UpdateVersion()
    {
        // With no version known yet the label keeps its text; UPDATE_VERSION runs this again
        // later.
        if (_version is not null && !string.IsNullOrEmpty(GameUtil.version))
        {
            _version.text = GameUtil.version;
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
        // Going through invariant text accepts ints, floats and strings alike, whatever the
        // device's culture. Null becomes an empty string, fails to parse and leaves the old value.
        var text = Convert.ToString(param, CultureInfo.InvariantCulture);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || double.IsNaN(value))
        {
            return;
        }
        lock (tipsALock)
        {
            // Clamped first, then cut to an integer: 42.7 gives 42, 150 gives 100 and -5 gives 0.
            // NaN was turned away above because clamping would let it through to the cast.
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
        // Only the copying happens under the lock; the widgets are written after it, so workers
        // calling SetValue do not wait for UI work.
        lock (tipsALock)
        {
            tipsText = _strTipsA;
            value = _prcSize;
        }
        if (_text is not null)
        {
            _text.text = tipsText;
        }
        if (_progressBar is not null)
        {
            _progressBar.value = value;
        }
    }

    private static void Show(Component? part, bool show) => part?.SceneObject.SetActive(show);

    private static void Listen(UButton? button, DelegateDefine.EventTriggerGoDelegate handler)
    {
        if (button is not null)
        {
            // Assigned, not added, so the button has one click handler and a second call would
            // replace it.
            EventTriggerListener.Get(button).onClick = handler;
        }
    }
}
