/*
 * Checks the log window through its public parts: how it is made and scaled, how its list panels
 * find their scroll views, how clicks switch panels and how it is made again once destroyed.
 * GetInstance makes the window or returns the living one. Most tests get it through a helper that
 * also runs one frame, and then call the click handlers directly instead of sending pointer input.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Platform;

/// <summary>The log window made from the packaged built-in template on a 1334 x 750 screen with a 960 x 640 design.</summary>
public sealed class LogWindowTests : IDisposable
{
    private readonly ClientTestHost host = new(new ClientTestOptions { StartUpChain = true });

    public LogWindowTests()
    {
        (GameUtil.UI_WIDTH, GameUtil.UI_HEIGHT) = (960, 640);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Calls the registered handler itself, so hit tests and frames play no part; a target without
    /// a click handler throws here and fails the test.
    /// </summary>
    private static void Click(SceneObject? target) => EventTriggerListener.Get(target!).onClick!(target!);

    private LogWindow Started()
    {
        var window = LogWindow.GetInstance()!;
        host.RunFrame();
        return window;
    }

    [Fact]
    public void The_window_is_made_once_kept_across_scenes_and_starts_hidden_with_the_bug_panel_selected()
    {
        var window = Started();

        Assert.Same(window, LogWindow.GetInstance());
        Assert.True(LogWindow.hasWin);
        Assert.Equal("LogWindow", window.SceneObject.Name);
        Assert.True(Scenes.IsKeptOnLoad(window.SceneObject));
        Assert.Equal(new Vector2(1334, 750), window.SceneObject.GetComponent<CanvasScaler>()!.ReferenceResolution);
        Assert.False(window.rootPanel!.ActiveSelf);
        Assert.False(window.button!.ActiveSelf);
        Assert.Equal((true, false, false), (window.bugPanel!.ActiveSelf, window.logPanel!.ActiveSelf, window.autoPanel!.ActiveSelf));
        // The smaller of 1334 / 960 and 750 / 640.
        Assert.Equal(new Vector3(750f / 640, 750f / 640, 1), window.rootPanel.Transform.LocalScale);
        Assert.NotNull(window.debugInfo);
    }

    [Fact]
    public void The_list_panels_pass_their_drags_to_their_own_scroll_views()
    {
        var window = Started();

        foreach (var panel in new[] { window.bugPanel!, window.logPanel! })
        {
            var drag = panel.GetComponent<UDragContent>()!;
            Assert.Same(panel.Transform.Find("ScrollView")!.SceneObject.GetComponent<ScrollRect>(), drag.scrollRect);
            Assert.NotNull(panel.Transform.Find("ScrollView/Viewport/Content"));
        }
    }

    [Fact]
    public void The_button_toggles_the_window_the_tabs_select_panels_and_the_mask_closes_it_and_hides_the_button()
    {
        var window = Started();
        // The button starts hidden. Showing it first gives meaning to the last assertion, that the
        // mask's click hides it.
        window.button!.SetActive(true);

        Click(window.button);
        Assert.True(window.rootPanel!.ActiveSelf);
        Click(window.logBtn);
        Assert.Equal((false, true, false), (window.bugPanel!.ActiveSelf, window.logPanel!.ActiveSelf, window.autoPanel!.ActiveSelf));
        Click(window.autoTestBtn);
        Assert.Equal((false, false, true), (window.bugPanel.ActiveSelf, window.logPanel.ActiveSelf, window.autoPanel.ActiveSelf));
        Click(window.bugBtn);
        Assert.True(window.bugPanel.ActiveSelf);
        Click(window.button);
        Assert.False(window.rootPanel.ActiveSelf);

        // The button's last click closed the window, so it is opened again before the mask is
        // tried.
        window.Show();
        Click(window.rootPanel.Transform.Find("mask")!.SceneObject);
        Assert.False(window.rootPanel.ActiveSelf);
        Assert.False(window.button.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_window_is_made_again()
    {
        var window = Started();
        // No frame runs between this call and the next GetInstance, so the window must already
        // count as gone when it is asked for again.
        SceneObject.DestroyImmediate(window.SceneObject);

        var again = LogWindow.GetInstance()!;

        Assert.NotSame(window, again);
        Assert.Same(again, LogWindow.GetInstance());
    }

    [Fact]
    public void The_list_item_template_has_a_text_at_its_root()
    {
        var item = Engine.Resources.Load<ObjectTemplate>("prefabs/LogItem")!.Instantiate(null);
        Assert.NotNull(item.GetComponent<Text>());
    }
}
