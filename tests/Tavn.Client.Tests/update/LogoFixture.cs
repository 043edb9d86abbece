/*
 * Builds a complete start-up screen without a window, so that tests can broadcast events, click
 * buttons and read the widgets back. The constructor sets up the UI host, the recording platform
 * object and the event recorders, then the node tree, and lastly wakes the screen. Tests then
 * drive it through ShowPanel and Click, and look at it through Part, Rect, Panel, Raised and
 * Mobile. The current platform object and the event listener are reached statically, so a test
 * disposes its fixture before another is built.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.Tests.Platform;
using Tavn.Client.Tests.UI;
using Tavn.Client.UI;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.Update;

/// <summary>
/// A start-up screen built as its template builds it (the parts first, the screen's component last, all
/// created together) on a headless screen of the given size, with the UI fonts, a recording platform
/// object and a record of the events the screen raises.
/// </summary>
internal sealed class LogoFixture : IDisposable
{
    /// <summary>
    /// The events a panel button can answer with; the constructor records these ids and no others,
    /// so a new answer event must be added here to be seen.
    /// </summary>
    public static readonly int[] RaisedEvents =
    [
        EventDefine.CONTINUE_TO_UPDATE, EventDefine.OFF_LINE_TRY, EventDefine.YANZHENG_CON_ERROR,
        EventDefine.LOAD_SERVER_XML_CON_ERROR, EventDefine.LOAD_ALL_SERVER_XML_CON_ERROR,
    ];

    private readonly UIRootFixture _ui;

    public LogoFixture(int width = 1334, int height = 750, float bgWidth = 1334, float bgHeight = 750)
    {
        _ui = new UIRootFixture(width, height);
        _ui.UseBuiltin();
        Mobile = new SceneObject("Device").AddComponent<RecordingMobile>();
        MobileApi.currentMobile = Mobile;
        // Bound before the screen exists, so an event raised while it starts up would be recorded
        // too.
        foreach (var id in RaisedEvents)
        {
            EventListener.getInstance().Bind(id, _ => Raised.Add(id));
        }

        var root = new SceneObject("Logo", rect: true);
        // The root stays inactive while the tree is built, so that the Logo component finds its
        // parts in place when the root is activated at the end.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
        Scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        Scaler.ReferenceResolution = new Vector2(1334, 750);
        Node("BgImg", root, bgWidth, bgHeight).AddComponent<Image>();
        var content = Node("Content", root, 1334, 750);
        Node("Text", content, 800, 40).AddComponent<ULabel>();
        Node("Version", content, 300, 24).AddComponent<ULabel>();
        var bar = Node("ProgressBar", content, 800, 14);
        Node("Bar1", Node("Bars", bar, 800, 14), 800, 14).AddComponent<UImage>().Type = ImageType.Filled;
        bar.AddComponent<UProgressBar>();
        var panel = Node("TipsPanel", root, 640, 340);
        Node("Content", panel, 560, 180).AddComponent<ULabel>();
        foreach (var name in new[] { "OkBtn", "CancelBtn", "OffLineBtn" })
        {
            var button = Node(name, panel, 180, 60);
            Node("BgLabel", button, 180, 60).AddComponent<ULabel>().text = name;
            button.AddComponent<UButton>();
        }
        Logo = root.AddComponent<Logo>();
        root.SetActive(true);
    }

    public HeadlessHost Host => _ui.Host;

    public Logo Logo { get; }

    public CanvasScaler Scaler { get; }

    public RecordingMobile Mobile { get; }

    /// <summary>The screen's events heard so far, in order.</summary>
    public List<int> Raised { get; } = [];

    /// <summary>
    /// The path is relative to the screen's root and tells apart the two nodes named Content:
    /// "Content/Text" is the status line, "TipsPanel/Content" the panel's message.
    /// </summary>
    public T Part<T>(string path)
        where T : Component => Logo.Transform.FindComponent<T>(path)!;

    public RectTransform Rect(string path) => (RectTransform)Logo.Transform.Find(path)!;

    /// <summary>
    /// Looked up on each read, so a test that detaches the panel must keep the reference
    /// beforehand.
    /// </summary>
    public SceneObject Panel => Logo.Transform.Find("TipsPanel")!.SceneObject;

    public void ShowPanel(Patcher.TipsType type, string content, string? url = null) =>
        EventListener.getInstance().Broadcast(EventDefine.SHOW_UPDATE_TIPS, new PatchVo { type = type, content = content, url = url });

    /// <summary>A click on the panel's button, through its pointer listener.</summary>
    public void Click(string button) => EventTriggerListener.Get(Part<UButton>("TipsPanel/" + button)).OnPointerClick(null);

    public void Dispose()
    {
        MobileApi.currentMobile = null;
        _ui.Dispose();
    }

    /// <summary>
    /// Creates the node with a RectTransform, which the size needs, and parents it without keeping
    /// its world placement.
    /// </summary>
    private static SceneObject Node(string name, SceneObject parent, float width, float height)
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        node.RectTransform!.SizeDelta = new Vector2(width, height);
        return node;
    }
}
