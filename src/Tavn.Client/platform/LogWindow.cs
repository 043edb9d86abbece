using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Platform;

/// <summary>
/// The on-screen debug window, one instance made from the built-in template "prefabs/LogWindow": the
/// panels BUG, LOG and TEST behind tab buttons, hidden until something arrives, then opened and closed
/// with its toggle button. Drags on the two list panels scroll their lists.
/// </summary>
public class LogWindow : Behaviour
{
    /// <summary>The panel selector.</summary>
    public enum WINDOW_TYPE
    {
        BUG = 0,
        LOG = 1,
        TEST = 2,
    }

    private const string TemplatePath = "prefabs/LogWindow";
    private const string ScrollViewPath = "ScrollView";
    private const string ContentPath = "ScrollView/Viewport/Content";
    private const string MaskChild = "mask";

    private static LogWindow? _instance;

    public static SceneObject? logWindowObj;

    /// <summary>Set when the window is first made.</summary>
    public static bool hasWin;

    // The window's parts, set by its template.
    public SceneObject? rootPanel;
    public SceneObject? button;
    public SceneObject? bugPanel;
    public SceneObject? logPanel;
    public SceneObject? autoPanel;
    public SceneObject? bugBtn;
    public SceneObject? logBtn;
    public SceneObject? autoTestBtn;
    public Text? debugInfo;

    private Transform? _bug_content;
    private Transform? _log_content;
    private ScrollRect? _bug_scrollrect;
    private ScrollRect? _log_scrollrect;

    /// <summary>The window, made on first use and kept across scene loads; none when its template is missing (the load logs it).</summary>
    public static LogWindow? GetInstance()
    {
        if (EngineObject.IsAlive(_instance))
        {
            return _instance;
        }
        if (Engine.Resources.Load<ObjectTemplate>(TemplatePath) is not { } template)
        {
            return null;
        }
        var go = template.Instantiate(null);
        go.Name = "LogWindow";
        go.Transform.LocalPosition = Vector3.Zero;
        BackApplication.DontDestroyOnLoad(go);
        logWindowObj = go;
        _instance = go.GetComponent<LogWindow>() ?? go.AddComponent<LogWindow>();
        hasWin = true;
        return _instance;
    }

    public static void ShowLogWindow() => GetInstance()?.Show();

    public void Show() => rootPanel?.SetActive(true);

    public void Hide() => rootPanel?.SetActive(false);

    /// <summary>The one-time set-up: lists, scale, drag forwarding, click handlers; then hidden with BUG selected.</summary>
    public void Init()
    {
        if (_bug_content is not null)
        {
            return;
        }
        _bug_content = bugPanel?.Transform.Find(ContentPath);
        _log_content = logPanel?.Transform.Find(ContentPath);
        _bug_scrollrect = bugPanel?.Transform.Find(ScrollViewPath)?.SceneObject.GetComponent<ScrollRect>();
        _log_scrollrect = logPanel?.Transform.Find(ScrollViewPath)?.SceneObject.GetComponent<ScrollRect>();
        if (rootPanel is not null)
        {
            var s = UIManager.CalWinScale(GameUtil.UI_WIDTH, GameUtil.UI_HEIGHT, true, Screen.Width, Screen.Height);
            rootPanel.Transform.LocalScale = new Vector3(s, s, 1);
        }
        bugPanel?.AddComponent<UDragContent>().addClickLua(null, _bug_scrollrect);
        logPanel?.AddComponent<UDragContent>().addClickLua(null, _log_scrollrect);
        if (rootPanel?.Transform.Find(MaskChild) is { } mask)
        {
            EventTriggerListener.Get(mask.SceneObject).onClick = OnClickHandler;
        }
        Bind(button, OnButtonClickHandler);
        Bind(bugBtn, OnHeadButtonClickHandler);
        Bind(logBtn, OnHeadButtonClickHandler);
        Bind(autoTestBtn, OnHeadButtonClickHandler);
        Hide();
        button?.SetActive(false);
        ShowPanel(WINDOW_TYPE.BUG);
    }

    /// <summary>Shows only the panel selected; another value changes nothing.</summary>
    public void ShowPanel(WINDOW_TYPE panelIndex)
    {
        if (panelIndex is not (WINDOW_TYPE.BUG or WINDOW_TYPE.LOG or WINDOW_TYPE.TEST))
        {
            return;
        }
        bugPanel?.SetActive(panelIndex == WINDOW_TYPE.BUG);
        logPanel?.SetActive(panelIndex == WINDOW_TYPE.LOG);
        autoPanel?.SetActive(panelIndex == WINDOW_TYPE.TEST);
    }

    /// <summary>The mask: closes the window and hides the toggle button until the next entry.</summary>
    public void OnClickHandler(SceneObject go)
    {
        Hide();
        button?.SetActive(false);
    }

    /// <summary>The toggle button: closes an open window, opens a closed one.</summary>
    public void OnButtonClickHandler(SceneObject go)
    {
        if (rootPanel is { ActiveSelf: true })
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>The tabs: BUG, LOG, and any other the TEST panel.</summary>
    public void OnHeadButtonClickHandler(SceneObject go)
    {
        ShowPanel(go == bugBtn ? WINDOW_TYPE.BUG : go == logBtn ? WINDOW_TYPE.LOG : WINDOW_TYPE.TEST);
    }

    internal static void Reset()
    {
        _instance = null;
        logWindowObj = null;
        hasWin = false;
    }

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        }
    }

    protected override void OnStarted() => Init();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static void Bind(SceneObject? target, DelegateDefine.EventTriggerGoDelegate handler)
    {
        if (target is not null)
        {
            EventTriggerListener.Get(target).onClick = handler;
        }
    }
}
