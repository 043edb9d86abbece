using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>
/// A headless run on a screen of the given size with a UI root of the fixed hierarchy placed in
/// <see cref="MainPanel.uiRoot"/>; the client's state is reset on entry and exit.
/// </summary>
internal sealed class UIRootFixture : IDisposable
{
    public static readonly string[] Anchors = ["TopLeft", "TopRight", "TopMiddle", "BottomLeft", "BottomRight", "BottomMiddle", "MiddleLeft", "MiddleRight"];

    public UIRootFixture(int width = Screen.HeadlessWidth, int height = Screen.HeadlessHeight, string? leaveOut = null)
    {
        Host = new HeadlessHost(new NullRenderBackend(width, height));
        ClientReset.Run();
        Root = new SceneObject("UIRoot", rect: true);
        Root.AddComponent<Canvas>();
        var uiCam = Node("UICamera", Root, leaveOut);
        uiCam?.AddComponent<Camera>();
        var mainUI = Node("MainUI", uiCam, leaveOut);
        Node("GlobleTouch", uiCam, leaveOut);
        Node("UIRoleParent", uiCam, leaveOut);
        foreach (var anchor in Anchors)
        {
            Node(anchor, mainUI, leaveOut);
        }
        Node("UIMiddle", mainUI, leaveOut);
        Node("UITop", mainUI, leaveOut);
        Bottom = Node("UIBottom", mainUI, leaveOut);
        MainPanel.uiRoot = Root;
    }

    public HeadlessHost Host { get; }

    /// <summary>The packaged folder <see cref="UseBuiltin"/> made, deleted with the fixture.</summary>
    public string? Packaged { get; private set; }

    public SceneObject Root { get; }

    public SceneObject? Bottom { get; }

    private static SceneObject? Node(string name, SceneObject? parent, string? leaveOut)
    {
        if (parent is null || name == leaveOut)
        {
            return null;
        }
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return node;
    }

    /// <summary>
    /// A packaged folder whose built-in resources hold the three UI fonts (links to the installed files),
    /// the two character lists and the templates of the frame-rate panel and the log window, less the resources named in <paramref name="leaveOut"/>.
    /// </summary>
    public void UseBuiltin(string common = "确定取消", string common2 = "确定", params string[] leaveOut)
    {
        Packaged = Path.Combine(Path.GetTempPath(), "tavn-ui-test", Guid.NewGuid().ToString("N"));
        var builtin = Path.Combine(Packaged, Engine.Resources.FolderName);
        Directory.CreateDirectory(Path.Combine(builtin, "font"));
        Directory.CreateDirectory(Path.Combine(builtin, "prefabs"));
        (string Path, string? Link, string? Text, byte[]? Bytes)[] files =
        [
            ("font/fzy3jw.ttc", "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", null, null),
            ("font/fzzhengheis.ttc", "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", null, null),
            ("font/handgotl.ttc", "/usr/share/fonts/truetype/arphic/ukai.ttc", null, null),
            ("font/fontTxt.txt", null, common, null),
            ("font/fontTxt2.txt", null, common2, null),
            ("prefabs/Fps.bundle", null, null, FpsTemplate()),
            ("prefabs/LogWindow.bundle", null, null, LogWindowTemplate()),
        ];
        foreach (var (path, link, text, bytes) in files)
        {
            if (leaveOut.Contains(Path.ChangeExtension(path, null)))
            {
                continue;
            }
            var target = Path.Combine(builtin, path);
            if (link is not null)
            {
                File.CreateSymbolicLink(target, link);
            }
            else if (text is not null)
            {
                File.WriteAllText(target, text);
            }
            else
            {
                File.WriteAllBytes(target, bytes!);
            }
        }
        AppInfo.PackagedFolder = Packaged;
    }

    /// <summary>"Fps" with the child "title" holding a text.</summary>
    private static byte[] FpsTemplate()
    {
        var root = new TemplateNode("Fps");
        var title = new TemplateNode("title") { Active = false };
        title.Components.Add(new TemplateComponent("Text", new BundlePropertyBag().Set("text", BundleValue.Of("FPS"))));
        root.Children.Add(title);
        return new BundleWriter().AddTemplate(root).ToArray();
    }

    /// <summary>"LogWindow" with its body "rootPanel" (holding "mask") and its toggle "button".</summary>
    private static byte[] LogWindowTemplate()
    {
        var root = new TemplateNode("LogWindow");
        root.Components.Add(new TemplateComponent("LogWindow", new BundlePropertyBag()
            .Set("rootPanel", BundleValue.Of(new TemplateObjectRef("rootPanel")))
            .Set("button", BundleValue.Of(new TemplateObjectRef("button")))));
        var body = new TemplateNode("rootPanel");
        body.Children.Add(new TemplateNode("mask"));
        root.Children.Add(body);
        root.Children.Add(new TemplateNode("button"));
        return new BundleWriter().AddTemplate(root).ToArray();
    }

    public void Dispose()
    {
        ClientReset.Run();
        Host.Dispose();
        if (Packaged is not null)
        {
            Directory.Delete(Packaged, recursive: true);
        }
    }
}
