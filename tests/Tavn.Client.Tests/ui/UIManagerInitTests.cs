/*
 * Checks how the UI starts: UIUtil loads three fonts and pre-renders character lists into them,
 * UIManager lays out the node tree, and debug runs add a panel, a log window and a keyboard
 * component. Each test creates a UIRootFixture and then calls UseBuiltin, which sets the character
 * lists and can leave one resource out, before any start-up call. The flags in GameUtil are static
 * and read during start-up, so tests set them between the fixture and that call.
 */
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>The UI start-up: fonts from the built-in resources, the layout, and the debug tools.</summary>
public sealed class UIManagerInitTests
{
    // More glyphs than the first glyph texture holds at the base size, so pre-rendering them grows it.
    private static readonly string ManyCharacters = string.Concat(Enumerable.Range(0x4E00, 900).Select(c => (char)c));

    /// <summary>
    /// One list is long and the other has two characters, so growth of a font's texture shows which
    /// list was rendered into it.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 0)]
    [InlineData(false, 0, 0, 1)]
    public void The_first_list_is_pre_rendered_into_fonts_1_and_2_and_the_second_into_font_3(bool manyInFirst, int grown1, int grown2, int grown3)
    {
        using var ui = new UIRootFixture();
        ui.UseBuiltin(manyInFirst ? ManyCharacters : "确定", manyInFirst ? "确定" : ManyCharacters);
        UIUtil.Init();

        Assert.Equal(["fzy3jw", "fzzhengheis", "handgotl"], new[] { UIUtil.font, UIUtil.font2, UIUtil.font3 }.Select(f => f!.Name));
        // Math.Sign reduces each version to 0 or 1, because it matters whether a texture grew, not
        // how many steps it took.
        Assert.Equal((grown1, grown2, grown3), (Math.Sign(UIUtil.font!.TextureVersion), Math.Sign(UIUtil.font2!.TextureVersion), Math.Sign(UIUtil.font3!.TextureVersion)));
        var font = UIUtil.font;
        // A second Init must keep the loaded fonts; new objects would leave texts holding the
        // earlier ones.
        UIUtil.Init();
        Assert.Same(font, UIUtil.font);
    }

    [Fact]
    public void Reading_a_font_loads_the_fonts_first()
    {
        using var ui = new UIRootFixture();
        ui.UseBuiltin();
        // No Init or preload has run here: reading font3 triggers the loading, and that loads font
        // as well.
        Assert.Equal("handgotl", UIUtil.font3!.Name);
        Assert.NotNull(UIUtil.font);
    }

    // A failed preload forgets the fonts, so the first use fails as it would have without it.
    [Theory]
    [InlineData("font/fontTxt2", true, false)]
    [InlineData("font/handgotl", false, false)]
    [InlineData("font/fontTxt2", true, true)]
    [InlineData("font/handgotl", false, true)]
    public void A_missing_font_or_list_fails_and_keeps_the_fonts_found(string missing, bool font3Found, bool preloadedFirst)
    {
        using var ui = new UIRootFixture();
        ui.UseBuiltin("确定", "确定", missing);
        if (preloadedFirst)
        {
            // The preload does not throw for the missing resource; the error appears in the Init
            // call below, with the same message as without a preload.
            UIUtil.PreloadFonts();
        }
        var error = Assert.Throws<InvalidOperationException>(UIUtil.Init);

        Assert.Contains("\"" + missing + "\"", error.Message);
        Assert.NotNull(UIUtil.font);
        // Font 3 is present when just a character list is missing, so the fonts are loaded before
        // that list is read.
        Assert.Equal(font3Found, UIUtil.font3 is not null);
    }

    [Fact]
    public void A_preload_loads_the_fonts_and_pre_renders_the_lists_as_init_does()
    {
        using var ui = new UIRootFixture();
        ui.UseBuiltin(ManyCharacters);
        UIUtil.PreloadFonts();

        Assert.Equal(["fzy3jw", "fzzhengheis", "handgotl"], new[] { UIUtil.font, UIUtil.font2, UIUtil.font3 }.Select(f => f!.Name));
        // The long first list grew the first two fonts' textures; all three are on the renderer, up to date.
        Assert.Equal((1, 1, 0), (Math.Sign(UIUtil.font!.TextureVersion), Math.Sign(UIUtil.font2!.TextureVersion), Math.Sign(UIUtil.font3!.TextureVersion)));
        Assert.All([UIUtil.font, UIUtil.font2, UIUtil.font3], f => Assert.True(f!.Texture.Changed.IsEmpty));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Init_lays_out_the_UI_and_in_debug_runs_shows_the_panel_and_adds_the_keyboard_off_mobile(bool debug, bool mobile, bool keyboard)
    {
        using var ui = new UIRootFixture(2340, 1080);
        ui.UseBuiltin();
        (GameUtil.isDebug, GameUtil.isMobilePlatform) = (debug, mobile);
        // This object has to exist before Init, which attaches the keyboard component to it.
        MainPanel.debugObj = new SceneObject("Debug");
        UIManager.GetInstance().Init();

        // 1080 / 750 = 1.44 is less than 2340 / 1334 = 1.75, so the height decides the scale.
        Assert.Equal(1.44f, GameUtil.winScale);
        Assert.NotNull(UIUtil.font);
        Assert.Equal(keyboard, MainPanel.debugObj.GetComponent<MyKeyBord>() is not null);
        var panel = MainPanel.mainUI!.Transform.Find("FpsPanel");
        Assert.Equal(debug, panel is not null);
        Assert.Equal(debug, FpsPanel.isShow);
        // The log window is made and set up, hidden with its toggle button until its first entry.
        Assert.Equal(debug, LogWindow.hasWin);
        if (debug)
        {
            var window = LogWindow.GetInstance()!;
            Assert.Equal((false, false), (window.rootPanel!.ActiveSelf, window.button!.ActiveSelf));
        }
    }

    [Fact]
    public void The_panel_sits_on_top_at_the_bottom_anchor_with_its_text_shown_only_in_debug_runs()
    {
        using var ui = new UIRootFixture(2340, 1080);
        ui.UseBuiltin();
        GameUtil.isDebug = true;
        UIManager.LayoutUI();
        var panel = FpsPanel.GetInstance()!;

        Assert.Same(panel, FpsPanel.GetInstance());
        var go = panel.SceneObject;
        Assert.Equal(("FpsPanel", MainPanel.mainUI!.Transform), (go.Name, go.Transform.Parent));
        // The highest sibling index draws the panel over its siblings in MainUI.
        Assert.Equal(MainPanel.mainUI.Transform.ChildCount - 1, go.Transform.GetSiblingIndex());
        Assert.Equal((MainPanel.bottomMiddle!.Transform.LocalPosition, 1.44f), (go.Transform.LocalPosition, go.Transform.LocalScale.X));
        var canvas = go.GetComponent<Canvas>()!;
        Assert.Equal((true, 300), (canvas.OverrideSorting, canvas.SortingOrder));
        var title = go.Transform.Find("title")!.SceneObject;
        Assert.True(title.ActiveSelf);
        // The text lies over the UI, so it must not catch presses meant for what is beneath it.
        Assert.False(title.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // Hidden by hand first, so that the next check proves Show turns the text on again.
        title.SetActive(false);
        panel.Show();
        Assert.True(title.ActiveSelf);
    }

    [Fact]
    public void Outside_debug_runs_the_panel_keeps_its_text_hidden()
    {
        using var ui = new UIRootFixture();
        ui.UseBuiltin();
        UIManager.LayoutUI();
        var panel = FpsPanel.GetInstance()!;
        panel.Show();

        var title = panel.SceneObject.Transform.Find("title")!.SceneObject;
        Assert.Equal((false, null, null), (title.ActiveSelf, title.GetComponent<CanvasGroup>(), panel.SceneObject.GetComponent<Canvas>()));
        // isShow records that Show was called, not that the text can be seen: it is true here with
        // the title still inactive.
        Assert.True(FpsPanel.isShow);
    }

    [Fact]
    public void Without_its_template_there_is_no_panel_and_init_still_finishes()
    {
        using var ui = new UIRootFixture();
        ui.UseBuiltin("确定", "确定", "prefabs/Fps");
        GameUtil.isDebug = true;
        UIManager.GetInstance().Init();

        Assert.Null(FpsPanel.GetInstance());
        // Util is the last container the layout creates, so having it shows that the layout ran to
        // its end despite the missing panel.
        Assert.NotNull(MainPanel.uiBottomUtil);
    }
}
