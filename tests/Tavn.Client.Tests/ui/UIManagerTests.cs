/*
 * Checks the numbers and the node handling of UIManager.LayoutUI and UpdateResolution. A
 * UIRootFixture supplies a screen size and a node tree; LayoutUI finds the nodes by name, stores
 * them in MainPanel and derives scale values into GameUtil and UIUtil, and the tests read these
 * static fields back. UpdateResolution takes its input from GameUtil.screenWidth and screenHeight,
 * so tests write those two fields to try another size without a new layout. The expected numbers
 * rest on a design size of 1334 x 750.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.Tests.UI;

public sealed class UIManagerTests
{
    /// <summary>
    /// winScale is the smaller of width / 1334 and height / 750, rounded to two decimals: 1024 /
    /// 1334 = 0.7676 gives 0.77. From it follow a click distance of 4000 x 0.77 = 3080, a font size
    /// of 26 x 0.77 = 20.02 cut to 20, and a side margin of (1024 - 1024 / 0.77) / 2 = -152.94. The
    /// 400 x 225 row shows the lower limit of the click distance: 4000 x 0.3 would be 1200, but
    /// 1500 is used.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 1f, 1f, 1f, 4000f, 26, 0f, 0f)]
    [InlineData(1024, 768, 0.77f, 1.33f, 1.02f, 3080f, 20, -152.94f, -114.70f)]
    [InlineData(2340, 1080, 1.44f, 1f, 1.44f, 5760f, 37, 357.5f, 165f)]
    [InlineData(1335, 750, 1f, 1f, 1f, 4000f, 26, 0f, 0f)]
    [InlineData(400, 225, 0.3f, 1f, 0.3f, 1500f, 7, -466.67f, -262.5f)]
    public void The_layout_derives_the_scale_values_from_the_screen(
        int width, int height, float winScale, float heightScale, float effectScale, float clickDistance, int fontSize, float marginX, float marginY)
    {
        using var ui = new UIRootFixture(width, height);
        UIManager.LayoutUI();

        Assert.Equal((width, height), (GameUtil.screenWidth, GameUtil.screenHeight));
        Assert.Equal(winScale, GameUtil.winScale);
        Assert.Equal(heightScale, GameUtil.heightScale);
        Assert.Equal(effectScale, GameUtil.fullScreenEffectScale);
        Assert.Equal(clickDistance, GameUtil.click_distance, 0.01f);
        Assert.Equal(fontSize, UIUtil.SCALE_FONT_SIZE);
        Assert.Equal((width * 0.5f, height * 0.5f), (GameUtil.realHalfScreenWidth, GameUtil.realHalfScreenHeight));
        Assert.Equal(marginX, GameUtil.winOffectLeftRight, 0.01f);
        Assert.Equal(marginY, GameUtil.winOffectTopBottom, 0.01f);
    }

    /// <summary>
    /// Odd sizes are cut to whole halves: 1335 gives 667 and 751 gives 375. The realHalfScreen
    /// values tested above keep their fraction.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 667, 375)]
    [InlineData(2340, 1080, 1170, 540)]
    [InlineData(1335, 750, 667, 375)]
    [InlineData(1335, 751, 667, 375)]
    public void Anchors_are_hidden_and_put_on_the_corners_and_edge_centres_at_whole_half_sizes(int width, int height, int halfW, int halfH)
    {
        using var ui = new UIRootFixture(width, height);
        UIManager.LayoutUI();

        SceneObject?[] anchors = [MainPanel.topLeft, MainPanel.topRight, MainPanel.topMiddle, MainPanel.bottomLeft,
            MainPanel.bottomRight, MainPanel.bottomMiddle, MainPanel.middleLeft, MainPanel.middleRight];
        Vector3[] expected = [new(-halfW, halfH, 0), new(halfW, halfH, 0), new(0, halfH, 0), new(-halfW, -halfH, 0),
            new(halfW, -halfH, 0), new(0, -halfH, 0), new(-halfW, 0, 0), new(halfW, 0, 0)];
        Assert.Equal(UIRootFixture.Anchors, anchors.Select(a => a!.Name));
        Assert.Equal(expected, anchors.Select(a => a!.Transform.LocalPosition));
        Assert.All(anchors, a => Assert.False(a!.ActiveSelf));
    }

    [Fact]
    public void The_layout_records_the_hierarchy_and_fits_the_layers_to_their_parents()
    {
        using var ui = new UIRootFixture();
        var uiCam = ui.Root.Transform.Find("UICamera")!;
        ((RectTransform)uiCam).AnchorMin = new Vector2(0.3f, 0.3f);
        var mainUI = (RectTransform)uiCam.Find("MainUI")!;
        // Offsets and anchors are disturbed beforehand, so the final loop can pass only if the
        // layout resets them.
        mainUI.OffsetMin = new Vector2(5, 5);
        // Created before the layout, which looks up the event system and hands it to
        // EventListener.
        var eventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        UIManager.LayoutUI();

        Assert.Same(eventSystem, EventListener.Instance.es);

        Assert.Same(uiCam.SceneObject, MainPanel.uiCam);
        Assert.Same(uiCam.SceneObject.GetComponent<Camera>(), MainPanel.uiCamera);
        Assert.Same(ui.Root.GetComponent<Canvas>(), MainPanel.uiCanvas);
        Assert.Equal(["MainUI", "GlobleTouch", "UIRoleParent"], new[] { MainPanel.mainUI, MainPanel.globalTouch, MainPanel.uiRoleParent }.Select(n => n!.Name));
        Assert.Equal(["UIMiddle", "UITop", "UIBottom"], new[] { MainPanel.uiMiddle, MainPanel.uiTop, MainPanel.uiBottom }.Select(n => n!.Name));
        foreach (var rect in new[] { (RectTransform)uiCam, mainUI, MainPanel.uiMiddle!.RectTransform!, MainPanel.uiTop!.RectTransform! })
        {
            Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax));
        }
    }

    [Fact]
    public void Four_containers_follow_the_bottom_layers_children_anew_on_every_layout()
    {
        using var ui = new UIRootFixture(2340, 1080);
        new SceneObject("Existing", rect: true).Transform.SetParent(ui.Bottom!.Transform, keepWorldPlacement: false);
        UIManager.LayoutUI();
        // The second layout adds four more containers and does not remove the first four, so
        // children 1 to 4 are the old set and 5 to 8 the new one that MainPanel refers to.
        UIManager.LayoutUI();

        var children = Enumerable.Range(0, ui.Bottom.Transform.ChildCount).Select(i => ui.Bottom.Transform.GetChild(i).SceneObject).ToList();
        string[] names = ["UIMonsterBlood", "UIRoleBlood", "UIFight", "Util"];
        Assert.Equal(["Existing", .. names, .. names], children.Select(c => c.Name));
        Assert.Equal(children.Skip(5), new[] { MainPanel.uiMonsterBlood, MainPanel.uiRoleBlood, MainPanel.uiFight, MainPanel.uiBottomUtil });
        Assert.All(children.Skip(1), c => Assert.Equal((LayerManager.UI, Vector3.Zero, true), (c.Layer, c.Transform.LocalPosition, c.RectTransform is not null)));
        // UIFight stays at scale 1 while the other three containers take winScale.
        Assert.Equal([1.44f, 1.44f, 1f, 1.44f], children.Skip(5).Select(c => c.Transform.LocalScale.X));
    }

    /// <summary>
    /// Each row pairs a node left out of the tree with a MainPanel field that is filled at or after
    /// that lookup. Together the rows follow the order of the layout: touch layer, role parent,
    /// anchors, middle layer, bottom layer and its containers.
    /// </summary>
    [Theory]
    [InlineData("GlobleTouch", "globalTouch")]
    [InlineData("UIRoleParent", "topLeft")]
    [InlineData("MiddleRight", "uiMiddle")]
    [InlineData("UIBottom", "uiMonsterBlood")]
    public void A_missing_node_fails_the_layout_and_keeps_what_was_found_before_it(string missing, string firstUnset)
    {
        using var ui = new UIRootFixture(leaveOut: missing);
        var error = Assert.Throws<InvalidOperationException>(UIManager.LayoutUI);

        Assert.Contains("\"" + missing + "\"", error.Message);
        Assert.NotNull(MainPanel.mainUI);
        // The field is looked up by its name as a string, so renaming it in MainPanel breaks this
        // line at run time and not at compile time.
        Assert.Null(typeof(MainPanel).GetField(firstUnset)!.GetValue(null));
        Assert.Equal(750, GameUtil.screenHeight);
        Assert.Equal(4000, GameUtil.click_distance);
    }

    [Fact]
    public void Without_a_root_the_layout_fails_naming_the_first_node()
    {
        using var ui = new UIRootFixture();
        MainPanel.uiRoot = null;
        var error = Assert.Throws<InvalidOperationException>(UIManager.LayoutUI);
        // UICamera is the first node looked up, so it is the one named when there is no root at
        // all.
        Assert.Contains("\"UICamera\"", error.Message);
    }

    [Fact]
    public void Each_update_scales_the_click_distance_again_from_its_current_value()
    {
        using var ui = new UIRootFixture(2340, 1080);
        UIManager.LayoutUI();
        UIManager.UpdateResolution();
        // The click distance builds on its own last value: 4000 x 1.44 = 5760 after the layout,
        // then 5760 x 1.44 = 8294.4. winScale is computed afresh from the screen size and stays
        // 1.44.
        Assert.Equal(8294.4f, GameUtil.click_distance, 0.01f);
        Assert.Equal(1.44f, GameUtil.winScale);
    }

    /// <summary>
    /// One bad side is enough to skip the whole update, so the values from the 2340 x 1080 layout
    /// must all survive, the anchor positions included.
    /// </summary>
    [Theory]
    [InlineData(0, 750)]
    [InlineData(1334, 0)]
    [InlineData(-5, -5)]
    public void A_screen_side_of_zero_or_less_changes_nothing(int width, int height)
    {
        using var ui = new UIRootFixture(2340, 1080);
        UIManager.LayoutUI();
        var anchor = MainPanel.topRight!.Transform.LocalPosition;
        (GameUtil.screenWidth, GameUtil.screenHeight) = (width, height);
        UIManager.UpdateResolution();

        Assert.Equal((1.44f, 1f, 1.44f, 5760f, 37), (GameUtil.winScale, GameUtil.heightScale, GameUtil.fullScreenEffectScale, GameUtil.click_distance, UIUtil.SCALE_FONT_SIZE));
        Assert.Equal((1170f, 540f), (GameUtil.realHalfScreenWidth, GameUtil.realHalfScreenHeight));
        Assert.Equal(357.5f, GameUtil.winOffectLeftRight, 0.01f);
        Assert.Equal(anchor, MainPanel.topRight.Transform.LocalPosition);
    }

    [Fact]
    public void Update_without_a_layout_only_computes_the_values()
    {
        using var ui = new UIRootFixture();
        (GameUtil.screenWidth, GameUtil.screenHeight) = (1024, 768);
        // The anchors in MainPanel are still unset, so moving them has to be skipped without an
        // error while the values are computed.
        UIManager.UpdateResolution();
        Assert.Equal((0.77f, 3080f), (GameUtil.winScale, GameUtil.click_distance));
    }

    /// <summary>
    /// The result is the smaller ratio as it is: 1024 / 1334 = 0.76762, where the layout would
    /// store 0.77. The tight tolerance would reject the rounded value. The first two rows differ
    /// only in fullScreen and expect the same scale.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, true, 1024f, 768f, 0.76762f)]
    [InlineData(1334, 750, false, 1024f, 768f, 0.76762f)]
    [InlineData(1334, 750, true, 2340f, 1080f, 1.44f)]
    [InlineData(1334, 750, true, 1334f, 750f, 1f)]
    public void The_fit_scale_is_not_rounded(int winW, int winH, bool fullScreen, float screenW, float screenH, float expected)
    {
        Assert.Equal(expected, UIManager.CalWinScale(winW, winH, fullScreen, screenW, screenH), 0.00001f);
    }

    [Fact]
    public void The_manager_is_one_instance_until_the_reset()
    {
        using var ui = new UIRootFixture();
        var manager = UIManager.GetInstance();
        Assert.Same(manager, UIManager.GetInstance());
        // The reset drops the held instance, so the next GetInstance call has to create another.
        ClientReset.Run();
        Assert.NotSame(manager, UIManager.GetInstance());
    }
}
