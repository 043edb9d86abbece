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

    public void Dispose()
    {
        ClientReset.Run();
        Host.Dispose();
    }
}
