/*
 * Checks how the client reacts to exit, focus changes and a soft restart on a headless run of the
 * start-up chain. Each test brings its ChainFixture to a known point, usually the INIT_SCENE step
 * or running scripts, and then sends a command, a focus change or a restart. The results are read
 * from the client's statics, the registered commands and the log, where Told counts what the
 * scripts report. The starting point matters, because an exit before the scripts have started
 * leaves the facade in place, while a later one tears it down.
 */
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Tests.Core;

public sealed class FocusAndExitTests : IDisposable
{
    private readonly ChainFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Script log lines carry a time prefix: count the lines that end with the text.</summary>
    private int Told(string text) => f.Log.Count(l => l.EndsWith(": " + text, StringComparison.Ordinal));

    [Fact]
    public void ExitBeforeStartOverOnlyAbortsTheUnpackAndKeepsTheFacade()
    {
        // Stop the chain on the start-up screen, before the scripts could send "START_OVER".
        Scenes.Load("main");
        Assert.True(f.Host.RunUntil(() => f.StartLogs.Contains("INIT_SCENE"), 2000));

        // Sent twice, as a repeated exit must not change the outcome.
        AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);
        AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);

        Assert.Equal(GameState.GAME_EXIT, GameUtil.gameState);
        // No scripts were running, so there was nobody to tell of the quit.
        Assert.False(f.Logged("ApplicationQuit"));
        // Commands that are still registered show that the facade was not torn down; only the exit
        // and the unpack's abort are used up.
        Assert.True(Controller.Instance.HasCommand(NoticeConst.START_OVER));
        Assert.True(Controller.Instance.HasCommand(NoticeConst.LOAD_LUA));
        Assert.False(Controller.Instance.HasCommand(NoticeConst.GAME_EXIT));
        Assert.False(Controller.Instance.HasCommand(NoticeConst.LZMA_ABORT));
    }

    [Fact]
    public void TheDemoScriptsSendStartOverOnceInitialisedAndAreToldOfThePreviousCrash()
    {
        Scenes.Load("main");
        // The version check may empty the storage folder, so the previous run's sign is put there after it.
        Assert.True(f.Host.RunUntil(() => f.StartLogs.Contains("INIT_SCENE"), 2000));
        Assert.Equal(GameState.GAME_INIT_BEGIN, GameUtil.gameState);
        Directory.CreateDirectory(f.Storage + "crash_log");
        File.WriteAllText(f.Storage + "crash_log/crash_sign.txt", "CrashHandler|java|a|b");

        // The scripts look for the sign while they start, so the file has to be there before this
        // wait.
        Assert.True(f.Host.RunUntil(() => GameUtil.LuaScritptMgr is { isInit: true }, 2000));

        Assert.Equal(GameState.GAME_INIT_OVER, GameUtil.gameState);
        Assert.True(f.Logged("UploadCrashLog=AppCrash"));
        // The sign is removed once reported, so the next launch does not report the same crash
        // again.
        Assert.False(File.Exists(f.Storage + "crash_log/crash_sign.txt"));
        Assert.True(AppFacade.Instance.HasCommand(NoticeConst.START_OVER));
    }

    [Fact]
    public void ExitAfterStartOverTellsTheScriptsFirstAndDestroysTheLuaStateLast()
    {
        Assert.True(f.RunToScripts());
        Assert.Equal(GameState.GAME_INIT_OVER, GameUtil.gameState);
        // The scripts' quit function sees the facade that the teardown disposes later.
        GameUtil.LuaScritptMgr!.GetLuaState()!.DoString(
            "_G['game/manager/ReceiveMsgManager'].ApplicationQuit = function() Debugger.Log('quit facade=' .. tostring(AppFacade.Instance:HasCommand('START_OVER'))) end");
        var timers = FrameTimerManager.GetInstance("default");
        // Held in a variable because HasFunction below has to be asked about the very delegate
        // that was added.
        DelegateDefine.OnTick0 tick = () => { };
        timers.Add(1, 0, tick, null, 0);

        AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);

        // The replaced quit function logs whether START_OVER is registered, so "true" proves it
        // ran before the facade was torn down.
        Assert.True(f.Logged("quit facade=true"));
        Assert.Equal(GameState.GAME_EXIT, GameUtil.gameState);
        Assert.Null(GameUtil.LuaScritptMgr);
        Assert.Empty(TimeManager.funcList);
        Assert.False(timers.HasFunction(tick));
        // Asked of the controller, and before AppFacade.Instance is touched, since that would
        // build a new facade and register START_OVER again.
        Assert.False(Controller.Instance.HasCommand(NoticeConst.START_OVER));
        // A new facade registers everything again, "GAME_EXIT" included.
        Assert.True(AppFacade.Instance.HasCommand(NoticeConst.GAME_EXIT));
    }

    /// <summary>
    /// The two cases differ only in whether Main.InitTween ran before the exit. With it the running
    /// tween must be ended; without it the tween stays active. The transform table and the atlases
    /// are emptied in both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ExitClearsTheTweensWhenTheLibraryWasSetUpAndEmptiesTheTransformTableAndTheSharedUIResources(bool initialised)
    {
        Assert.True(f.RunToScripts());
        if (initialised)
        {
            new SceneObject("main").AddComponent<Main>().InitTween(false, true, 200, 10);
        }
        var moved = new SceneObject("moved").Transform;
        Tavn.Client.Handles.TransUtil.AddObject(moved);
        // No frames are run between here and the check, so the ten-second tween cannot have
        // finished by itself.
        var tween = Tavn.Client.Handles.GameTween.DOScale(moved, System.Numerics.Vector3.Zero, 10f);
        Tavn.Client.UI.UIUtil.AddAtlas("kept");

        AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);

        Assert.Equal(!initialised, tween.IsActive);
        // Adding the transform again yields index 0, as in a table that has just been emptied.
        Assert.Equal(0, Tavn.Client.Handles.TransUtil.AddObject(moved));
        Assert.False(Tavn.Client.UI.UIUtil.ContainAtlas("kept"));
    }

    [Fact]
    public void ClosingTheHostSendsGameExit()
    {
        Assert.True(f.RunToScripts());

        // No exit command is sent by the test; shutting the host down has to cause it.
        f.Host.Shutdown();

        Assert.Equal(GameState.GAME_EXIT, GameUtil.gameState);
    }

    [Fact]
    public void TheScriptsHearOnlyOfFocusChanges()
    {
        Assert.True(f.RunToScripts());
        // The focus state lives for the process: settle it on "focused" first.
        Host.SendFocus(false);
        Host.SendFocus(true);
        // Settling the state above has already logged such lines, so the checks compare against
        // these counts.
        var lost = Told("OnApplicationFocus=false");
        var gained = Told("OnApplicationFocus=true");

        // Four calls but two changes: the first repeats "focused" and the third repeats "lost", so
        // the scripts hear one loss and one gain.
        Host.SendFocus(true);
        Host.SendFocus(false);
        Host.SendFocus(false);
        Host.SendFocus(true);

        Assert.Equal(lost + 1, Told("OnApplicationFocus=false"));
        Assert.Equal(gained + 1, Told("OnApplicationFocus=true"));
    }

    /// <summary>
    /// The absence is rounded to whole seconds before it is compared with ten: 9.0 stays 9 and asks
    /// nothing, 9.5 becomes 10 and runs the check, though only on a phone.
    /// </summary>
    [Theory]
    [InlineData(true, 9.0, 0)]
    [InlineData(true, 9.5, 1)]
    [InlineData(false, 9.0, 0)]
    [InlineData(false, 9.5, 0)]
    public void RegainingFocusAfterTenRoundedSecondsRunsTheResumeCheckOnPhones(bool phone, double seconds, int checks)
    {
        Assert.True(f.RunToScripts());
        GameUtil.isMobilePlatform = phone;
        // A fixed clock makes the expected backTime exact.
        var now = f.Host.Clock.Now = new DateTime(2024, 3, 5, 12, 0, 0);

        Host.SendFocus(false);
        f.Host.Advance(seconds);
        // Follows the host's clock to 12:00:09 or 12:00:09.5. After the longer absence backTime
        // must equal this moment; after the shorter one it must still be 12:00:00, when the focus
        // was lost.
        now = now.AddSeconds(seconds);
        Host.SendFocus(true);

        // The desktop chain runs no channel configuration, so the check only hides the busy window.
        Assert.Equal(checks, Told("ShowBusyWindow=false"));
        // The absence is measured on every platform; only phones ask anything.
        Assert.Equal(seconds >= 9.5 ? now : now.AddSeconds(-seconds), BackApplication.backTime);
    }

    [Fact]
    public void SoftRestartDestroysThePersistentObjectsExitsAndLoadsTheRestartScene()
    {
        Assert.True(f.RunToScripts());
        var main = GameUtil.mainGame!.SceneObject;
        var quality = SceneObject.Find("_GraphicsQuality")!;
        // Enters the object among those that survive scene loads, which the restart has to destroy
        // itself.
        BackApplication.DontDestroyOnLoad(quality);
        // Destroyed ahead of time, so the restart also meets a reference to an object that no
        // longer exists.
        SceneObject.Destroy(MobileApi.mobileInterfaceGo);
        f.Host.RunFrame();

        BackApplication.Restart();
        // The scripts had started, so the whole shutdown order ran.
        Assert.Equal(GameState.GAME_EXIT, GameUtil.gameState);
        Assert.True(f.Logged("ApplicationQuit"));
        Assert.Null(GameUtil.LuaScritptMgr);
        // The destruction and the scene load are checked after one more frame, which carries them
        // out.
        f.Host.RunFrame();

        // A scene object converts to false once it is destroyed.
        Assert.False(main);
        Assert.False(quality);
        Assert.Equal("restart", Scenes.LoadedSceneName);
    }

    /// <summary>
    /// Restarts once from the middle of the chain and once with the scripts running; both must end
    /// in a complete second run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterASoftRestartTheWholeChainRunsAgainToTheScripts(bool scriptsStarted)
    {
        Scenes.Load("main");
        Assert.True(f.Host.RunUntil(() => scriptsStarted ? GameUtil.LuaScritptMgr is { isInit: true } : f.StartLogs.Contains("INIT_SCENE"), 2000));
        var first = GameUtil.LuaScritptMgr;

        BackApplication.Restart();

        // The restart has already set GAME_EXIT, so GAME_INIT_OVER can only come from the second
        // chain.
        Assert.True(f.Host.RunUntil(() => GameUtil.gameState == GameState.GAME_INIT_OVER, 2000));
        Assert.Equal("main", Scenes.LoadedSceneName);
        Assert.NotNull(GameUtil.LuaScritptMgr);
        Assert.NotSame(first, GameUtil.LuaScritptMgr);
        // The log spans both launches, so each chain contributes one START_UP.
        Assert.Equal(2, f.StartLogs.Count(l => l == "START_UP"));
        // One start-up screen: nothing of the first chain goes on showing another.
        f.Host.RunFrames(30);
        Assert.Single(Scenes.RootObjects, o => o.Name == "Logo");
    }

    /// <summary>
    /// The bar is limited to 0 to 100 while the text shows the number it was given: 250 fills the
    /// bar completely (100 / 100 = 1) under a text that says 250%.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(40, 40)]
    [InlineData(250, 100)]
    public void TheStartUpScreenClampsItsProgressAndCopiesItEachFixedStep(int percent, int shown)
    {
        Assert.True(f.RunToScripts());
        var logo = GameUtil.logo!;

        logo.SetValue(percent, "正在解压：" + percent + "%(不消耗流量)");
        // A frame need not hold a fixed step; three always do.
        f.Host.RunFrames(3);

        Assert.Equal(shown, logo.progress);
        Assert.Equal("正在解压：" + percent + "%(不消耗流量)", logo.Transform.FindComponent<ULabel>("Content/Text")!.text);
        Assert.Equal(shown / 100f, logo.Transform.FindComponent<UImage>("Content/ProgressBar/Bars/Bar1")!.FillAmount);
    }

    /// <summary>
    /// The packaged version is 1.0.0. A server version of 1.0.1 is newer and asks the device to
    /// restart; an equal one only hides the busy window again.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", 1, 0)]
    [InlineData("1.0.0", 0, 1)]
    public void TheResumeCheckRestartsForANewPatchAndOtherwiseHidesTheBusyWindow(string serverVersion, int restarts, int hidden)
    {
        Assert.True(f.RunToScripts());
        using var server = new TestSupport.LoopbackHttpServer();
        server.Route("cfg/android_server_version.xml", TestSupport.LoopbackReply.Text(Update.PatcherFixture.Version(serverVersion)));
        // The desktop chain runs no channel configuration, so the patch address and the flag that
        // this step is over are set by hand.
        Client.Update.Patcher.patchConfigServerURL = server.Url("cfg/");
        GameUtil.isMobilePlatform = true;
        Client.Update.YanZhengServer.isOpertationOver = true;
        // Stands in for the device, so that a requested restart is counted.
        var mobile = new SceneObject("Device").AddComponent<Platform.RecordingMobile>();
        MobileApi.currentMobile = mobile;

        BackApplication.CheckPatcherUpdate();
        Assert.Equal(1, Told("ShowBusyWindow=true"));
        // The reply comes over a real socket, so the frames are paced by real time. Waiting for
        // either outcome lets the comparison below show which one came.
        Assert.True(TestSupport.RealTimeFrames.RunUntil(f.Host, () => mobile.Restarts + Told("ShowBusyWindow=false") > 0, TimeSpan.FromSeconds(20)));

        Assert.Equal((restarts, hidden), (mobile.Restarts, Told("ShowBusyWindow=false")));
    }
}
