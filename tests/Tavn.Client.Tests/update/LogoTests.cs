/*
 * Checks the start-up screen from outside: tests send it events or call it, run frames where the
 * widgets are refreshed in a fixed step, and compare labels, bar, panel and sizes. The panel tests
 * also follow the way back, from a button click to the event raised, the address opened or the
 * quit request. The scaling tests build the fixture at several screen sizes and read the result
 * straight after construction, because the screen scales itself as it starts. Each test owns its
 * fixture and disposes it, since the listener, GameUtil and the platform object are shared static
 * state.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Client.Update;
using Tavn.Engine;

namespace Tavn.Client.Tests.Update;

public sealed class LogoTests
{
    /// <summary>
    /// Handed over as the record's address for each kind of panel, so the expected outcomes also
    /// prove that only the new-client panel opens it. The platform object merely records the
    /// opening.
    /// </summary>
    private const string NewClient = "http://example.invalid/client.apk";

    /// <summary>
    /// Per kind of panel: the Off-line caption (none when that button is hidden) and what a click on each
    /// shown button does ("-" for a hidden one), each click on a screen of its own.
    /// </summary>
    [Theory]
    [InlineData(Patcher.TipsType.NORMAL, null, "raises 17, hides", "quits", "-")]
    [InlineData(Patcher.TipsType.UN_ENOUGH_SIZE, "退出", "-", "-", "quits")]
    [InlineData(Patcher.TipsType.WIFI_TIPS, null, "raises 17, hides", "quits", "-")]
    [InlineData(Patcher.TipsType.CON_ERROR, "重连", "-", "-", "raises 19, hides")]
    [InlineData(Patcher.TipsType.DOWNLOAD_NEW_CLIENT, "下载", "-", "-", "opens " + NewClient + ", quits")]
    [InlineData(Patcher.TipsType.SERVER_ERROR, "退出", "-", "-", "quits")]
    [InlineData(Patcher.TipsType.YANZHENG_CON_ERROR, "重连", "-", "-", "raises 21, hides")]
    [InlineData(Patcher.TipsType.LOAD_SERVER_XML_CON_ERROR, "重连", "-", "-", "raises 22, hides")]
    [InlineData(Patcher.TipsType.LOAD_ALL_SERVER_XML_CON_ERROR, "重连", "-", "-", "raises 23, hides")]
    [InlineData(Patcher.TipsType.DOWNLOAD_NEW_CLIENT_CANCEL, null, "nothing", "nothing", "-")]
    public void EachKindOfPanelShowsItsButtonsAndTheyAnswerThePatcher(Patcher.TipsType type, string? offLineCaption, string ok, string cancel, string offLine)
    {
        string[] buttons = ["OkBtn", "CancelBtn", "OffLineBtn"];
        string[] expected = [ok, cancel, offLine];
        for (var i = 0; i < buttons.Length; i++)
        {
            // A click may hide the panel or request a quit, which would leak into the next
            // button's outcome, so each button gets a new screen.
            using var f = new LogoFixture();
            f.ShowPanel(type, "提示 " + (int)type, NewClient);

            Assert.True(f.Panel.ActiveSelf);
            Assert.Equal("提示 " + (int)type, f.Part<ULabel>("TipsPanel/Content").text);
            var button = f.Part<UButton>("TipsPanel/" + buttons[i]);
            // Hidden and shown buttons are both held to the table: a hidden one must be listed as
            // "-", and a shown one listed as "-" fails below, because Outcome never returns that
            // text.
            if (!button.SceneObject.ActiveSelf)
            {
                Assert.Equal("-", expected[i]);
                continue;
            }
            // The fixture captions each button with its own node name, so a match here proves that
            // the screen wrote the caption.
            if (buttons[i] == "OffLineBtn")
            {
                Assert.Equal(offLineCaption, button.text);
            }

            f.Click(buttons[i]);

            Assert.Equal(expected[i], Outcome(f));
        }
    }

    /// <summary>
    /// Puts what happened into one line in a fixed order: opened addresses, raised events, hiding,
    /// quitting. A click that raises event 19 and closes the panel gives "raises 19, hides"; one
    /// that only requests a quit gives "quits", as the panel is still active. The expected texts in
    /// the table must keep this order.
    /// </summary>
    private static string Outcome(LogoFixture f)
    {
        var parts = new List<string>();
        parts.AddRange(f.Mobile.Opened.Select(o => "opens " + o.Url + (o.Margin == "" ? "" : " with " + o.Margin)));
        parts.AddRange(f.Raised.Select(id => "raises " + id));
        if (!f.Panel.ActiveSelf)
        {
            parts.Add("hides");
        }
        if (f.Host.QuitRequested)
        {
            parts.Add("quits");
        }
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    [Fact]
    public void DataThatIsNoTipRecordChangesNothingAndALaterPanelReplacesTheFirst()
    {
        using var f = new LogoFixture();
        // No data, a bare string and a number: none is a PatchVo, so the panel must stay hidden.
        foreach (var data in new object?[] { null, "网络错误", 3 })
        {
            EventListener.getInstance().Broadcast(EventDefine.SHOW_UPDATE_TIPS, data);
        }
        Assert.False(f.Panel.ActiveSelf);

        f.ShowPanel(Patcher.TipsType.WIFI_TIPS, "使用移动网络下载？");
        // The same wrong data while a panel is open must leave its text alone.
        EventListener.getInstance().Broadcast(EventDefine.SHOW_UPDATE_TIPS, "网络错误");
        Assert.Equal("使用移动网络下载？", f.Part<ULabel>("TipsPanel/Content").text);

        // Shown without hiding the first panel, so the buttons of the Wi-Fi question must be
        // switched off again and not merely the new one switched on.
        f.ShowPanel(Patcher.TipsType.CON_ERROR, "连接失败");
        Assert.Equal("连接失败", f.Part<ULabel>("TipsPanel/Content").text);
        Assert.Equal([false, false, true], new[] { "OkBtn", "CancelBtn", "OffLineBtn" }.Select(b => f.Part<UButton>("TipsPanel/" + b).SceneObject.ActiveSelf));
        f.Click("OffLineBtn");
        Assert.Equal([EventDefine.OFF_LINE_TRY], f.Raised);
    }

    [Fact]
    public void HidingTheTipsHidesThePanelAndTheStatusLineStays()
    {
        using var f = new LogoFixture();
        f.ShowPanel(Patcher.TipsType.SERVER_ERROR, "服务器维护中");

        EventListener.getInstance().Broadcast(EventDefine.HIDE_UPDATE_TIPS);

        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Part<ULabel>("Content/Text").SceneObject.ActiveSelf);
        // Hiding by event is not the same as answering: this panel's own button would have
        // requested a quit.
        Assert.False(f.Host.QuitRequested);
    }

    /// <summary>
    /// The event's data may be text, a double or an int. It is brought into 0 to 100: "-5" becomes
    /// 0, "250" becomes 100, and "45.0" is read as 45.
    /// </summary>
    [Theory]
    [InlineData("-5", 0)]
    [InlineData("250", 100)]
    [InlineData("45.0", 45)]
    [InlineData(45.0, 45)]
    [InlineData(12, 12)]
    public void AProgressEventIsClampedAndShownByTheBarAtTheNextFixedStep(object data, int shown)
    {
        using var f = new LogoFixture();
        var bar = f.Part<UProgressBar>("Content/ProgressBar");

        EventListener.getInstance().Broadcast(EventDefine.UPDATE_PROGRESS, data);
        // A frame need not hold a fixed step; three always do.
        f.Host.RunFrames(3);

        Assert.Equal((100f, (float)shown), (bar.max, bar.value));
        // The image is filled by value over maximum, so 45 of 100 gives 0.45.
        Assert.Equal(shown / 100f, f.Part<UImage>("Content/ProgressBar/Bars/Bar1").FillAmount);
    }

    [Fact]
    public async Task AWorkerThreadsValueReachesTheWidgetsOnlyAtTheNextFixedStep()
    {
        using var f = new LogoFixture();
        var label = f.Part<ULabel>("Content/Text");
        var bar = f.Part<UProgressBar>("Content/ProgressBar");
        // Lets the initial text and value reach the widgets first, so that the later comparison
        // starts from a known state.
        f.Host.RunFrames(3);
        Assert.Equal(("资源校验中..", 0f), (label.text, bar.value));

        // SetValue runs on a pool thread and only stores the two values. No frame runs meanwhile,
        // so the widgets must still show the old ones while the fields already hold the new.
        await Task.Run(() => f.Logo.SetValue(30, "正在解压：30%(不消耗流量)"));

        Assert.Equal(("资源校验中..", 0f), (label.text, bar.value));
        Assert.Equal((30, "正在解压：30%(不消耗流量)"), (f.Logo.progress, f.Logo.tips));
        f.Host.RunFrames(3);
        Assert.Equal(("正在解压：30%(不消耗流量)", 30f), (label.text, bar.value));
    }

    [Fact]
    public void TheVersionAndStatusEventsReachTheLabels()
    {
        using var f = new LogoFixture();
        GameUtil.version = "1.2.3";

        // This event carries no data: the label's text comes from GameUtil.version, which must
        // therefore be set first. The status event below brings its text along.
        EventListener.getInstance().Broadcast(EventDefine.UPDATE_VERSION);
        EventListener.getInstance().Broadcast(EventDefine.UPDATE_TIPS, "检查更新中");
        f.Host.RunFrames(3);

        Assert.Equal("1.2.3", f.Part<ULabel>("Content/Version").text);
        Assert.Equal("检查更新中", f.Part<ULabel>("Content/Text").text);
    }

    [Fact]
    public void OnADesignSizedScreenTheBackgroundGrowsByTwoUnitsAtScaleOne()
    {
        using var f = new LogoFixture(1334, 750);

        // The size is the design size plus two units each way: 1334 + 2 and 750 + 2. The content
        // below takes over the new width but keeps its height of 750.
        Assert.Equal(new Vector2(1336, 752), f.Rect("BgImg").Size);
        Assert.Equal((Vector3.One, 1336f, 750f), (f.Rect("Content").LocalScale, f.Rect("Content").Size.X, f.Rect("Content").Size.Y));
        Assert.Equal(new Vector2(1334, 750), f.Scaler.ReferenceResolution);
    }

    [Fact]
    public void OnAWideScreenTheScaledBackgroundCoversItWithItsShapeKept()
    {
        using var f = new LogoFixture(2340, 1080);
        // The height decides the scale: 1080 / 750 = 1.44, while the width alone would give about
        // 1.75.
        var scale = 1080f / 750;
        var bg = f.Rect("BgImg");

        Assert.All(new[] { "BgImg", "Content", "TipsPanel" }, path => Assert.Equal(new Vector3(scale), f.Rect(path).LocalScale));
        // At scale 1.44 the screen is 2340 / 1.44 = 1625 units wide, so the background must be at
        // least that wide and at most 4 units wider. Its height may overshoot freely, since
        // keeping the shape makes it taller than the screen.
        Assert.InRange(bg.Size.X * scale, 2340, 2340 + 4 * scale);
        Assert.InRange(bg.Size.Y * scale, 1080, float.MaxValue);
        // The two added units are taken off each side before the shape is compared, to two
        // decimals, because they change the ratio slightly.
        Assert.Equal(1334f / 750, (bg.Size.X - 2) / (bg.Size.Y - 2), 2);
        Assert.Equal(bg.Size.X, f.Rect("Content").Size.X);
        // The canvas draws one unit per pixel of the screen it was set up on.
        Assert.Equal(new Vector2(2340, 1080), f.Scaler.ReferenceResolution);
        f.Host.RunFrame();
        // With the reference resolution equal to the screen, the canvas must not scale a second
        // time on top of the nodes' own scale.
        Assert.Equal(1f, f.Logo.SceneObject.GetComponent<Tavn.Engine.UI.Canvas>()!.ScaleFactor);
    }

    [Fact]
    public void ABackgroundWithoutWidthLeavesTheContentAtTheDesignWidth()
    {
        using var f = new LogoFixture(2340, 1080, bgWidth: 0);

        // With a width of zero there is no shape to keep, so the background is left as it was,
        // without even the two extra units.
        Assert.Equal(new Vector2(0, 750), f.Rect("BgImg").Size);
        Assert.Equal(1334f, f.Rect("Content").Size.X);
        // A missing image gives the same fallback, the design width.
        Assert.Equal(1334, f.Logo.MakeImgToFullScreen(null, 1));
    }

    [Fact]
    public void TheSameScreenSizeIsScaledForOnce()
    {
        using var f = new LogoFixture(2340, 1080);
        var bg = f.Rect("BgImg");
        // A size the scaling would not produce, used as a marker: if the second call did any work
        // for the unchanged screen size, it would be overwritten.
        bg.SizeDelta = new Vector2(100, 100);

        f.Logo.UpdateWindowScale();

        Assert.Equal(new Vector2(100, 100), bg.Size);
    }

    [Fact]
    public void DestructionUnbindsTheFiveEventsAndWithdrawsTheScreen()
    {
        using var f = new LogoFixture();
        var logo = f.Logo;
        // The screen registers itself in GameUtil while it lives; the end of the test checks that
        // this reference is cleared.
        Assert.Same(logo, GameUtil.logo);
        // The parts outlive the screen here, so that any listener left bound would show on them.
        var panel = f.Panel;
        var version = f.Part<ULabel>("Content/Version");
        panel.Transform.SetParent(null);
        version.Transform.SetParent(null);

        SceneObject.Destroy(logo.SceneObject);
        f.Host.RunFrame();
        GameUtil.version = "9.9.9";
        var events = EventListener.getInstance();
        events.Broadcast(EventDefine.SHOW_UPDATE_TIPS, new PatchVo { type = Patcher.TipsType.WIFI_TIPS, content = "x" });
        events.Broadcast(EventDefine.UPDATE_PROGRESS, 50);
        events.Broadcast(EventDefine.UPDATE_TIPS, "x");
        events.Broadcast(EventDefine.UPDATE_VERSION);
        // Switched on by hand just before the hide event, so that a hide listener still bound
        // would turn it off and be noticed.
        panel.SetActive(true);
        events.Broadcast(EventDefine.HIDE_UPDATE_TIPS);

        Assert.Null(GameUtil.logo);
        // The destroyed component's own fields are still readable, and must hold their initial
        // values and not the 50 and "x" that were broadcast.
        Assert.Equal((true, "", 0, "资源校验中.."), (panel.ActiveSelf, version.text, logo.progress, logo.tips));
    }
}
