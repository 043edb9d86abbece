/*
 * Tests when AllScreenUtil counts a screen as tall, and how that insets the main UI and widens a
 * background. Each test builds a UIRootFixture of the wanted size and calls InitAllScreen, which
 * sets the isAllScreen state that the later steps depend on. Tests that read MainPanel.mainUI call
 * UIManager.LayoutUI first.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.UI;

public sealed class AllScreenUtilTests
{
    /// <summary>
    /// The ratios are 2.17, 2.0 and 1.78 against a limit of 1.97; the last row is wide enough but
    /// not mobile.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, true, true)]
    [InlineData(2160, 1080, true, true)]
    [InlineData(1920, 1080, true, false)]
    [InlineData(2340, 1080, false, false)]
    public void A_screen_at_least_197_hundredths_as_wide_as_high_is_tall_on_mobile_platforms(int width, int height, bool mobile, bool tall)
    {
        using var ui = new UIRootFixture(width, height);
        GameUtil.isMobilePlatform = mobile;
        AllScreenUtil.InitAllScreen();
        Assert.Equal(tall, AllScreenUtil.isAllScreen);
    }

    [Fact]
    public void The_inset_grows_on_every_call_and_the_reset_takes_it_away()
    {
        using var ui = new UIRootFixture(2340, 1080);
        UIManager.LayoutUI();
        AllScreenUtil.InitAllScreen();
        var mainUI = MainPanel.mainUI!.RectTransform!;

        AllScreenUtil.SetRootFullScreen();
        AllScreenUtil.SetRootFullScreen();
        // Each call moves both edges in by 60, so two calls give 120.
        Assert.Equal((new Vector2(120, 0), new Vector2(-120, 0)), (mainUI.OffsetMin, mainUI.OffsetMax));

        AllScreenUtil.ResetRootFullScreen();
        Assert.Equal((Vector2.Zero, Vector2.Zero), (mainUI.OffsetMin, mainUI.OffsetMax));
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2340, 1080, 0.5f)]
    public void Without_a_tall_screen_or_a_full_width_main_UI_there_is_no_inset(int width, int height, float rightAnchor)
    {
        using var ui = new UIRootFixture(width, height);
        UIManager.LayoutUI();
        AllScreenUtil.InitAllScreen();
        var mainUI = MainPanel.mainUI!.RectTransform!;
        mainUI.AnchorMax = new Vector2(rightAnchor, 1);
        // The odd offset of 7 would reveal any write to the right edge, which a zero could hide.
        mainUI.OffsetMax = new Vector2(7, 0);

        AllScreenUtil.SetRootFullScreen();
        Assert.Equal((Vector2.Zero, new Vector2(7, 0)), (mainUI.OffsetMin, mainUI.OffsetMax));
    }

    [Theory]
    [InlineData(2340, 1080, 1f, -60f, 60f)]
    [InlineData(2340, 1080, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    public void A_full_screen_background_is_widened_by_the_head_height_on_a_tall_screen(int width, int height, float rightAnchor, float left, float right)
    {
        using var ui = new UIRootFixture(width, height);
        AllScreenUtil.InitAllScreen();
        var bg = new SceneObject("Bg", rect: true);
        // The object stays inactive while its anchors, offsets and component are set, so the
        // result is checked right after activation.
        bg.SetActive(false);
        var rect = bg.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(rightAnchor, 1);
        (rect.OffsetMin, rect.OffsetMax) = (Vector2.Zero, Vector2.Zero);
        bg.AddComponent<UIBgAllScreen>();
        bg.SetActive(true);

        Assert.Equal((new Vector2(left, 0), new Vector2(right, 0)), (rect.OffsetMin, rect.OffsetMax));
    }
}
