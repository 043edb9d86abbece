/*
 * Runs the start-up chain headlessly and checks its order, its side effects and where it stops. A
 * test loads the main scene through ChainFixture, runs frames until a condition holds, and then
 * reads the start log, the registered commands, the scene objects and the client's statics. A step
 * that is used up loses its registration, so HasCommand tells whether it has run. Tests that must
 * halt the chain at the patcher, or observe a command, register RecordingCommand under its name
 * before the command is sent. Tests for a phone replace the default desktop fixture with one for
 * that platform.
 */
using Tavn.Client.Core;
using Tavn.Client.Effects;
using Tavn.Client.Lua;
using Tavn.Client.Platform;
using Tavn.Client.UI;
using Tavn.Client.Resources;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public sealed class StartUpChainTests : IDisposable
{
    /// <summary>
    /// Names that must be gone once the scripts run, as each step is removed when it has been
    /// handled.
    /// </summary>
    private static readonly string[] OneShotSteps =
    [
        NoticeConst.START_UP, NoticeConst.CHECK_PREMISSION, NoticeConst.READ_FILE, NoticeConst.INIT_SCENE,
        NoticeConst.LZMA_INIT, NoticeConst.UPDATE_OVER, NoticeConst.LOAD_LUA,
    ];

    /// <summary>
    /// Names that must outlive the chain, because they are sent while the game runs or when it
    /// ends.
    /// </summary>
    private static readonly string[] ServingNames =
    [
        NoticeConst.START_OVER, NoticeConst.DISPOSE_BEGIN_SCENE, NoticeConst.GAME_EXIT, NoticeConst.LUA_GC, NoticeConst.ON_FOCUS,
    ];

    /// <summary>
    /// Not readonly, because the phone tests dispose the desktop run and put their own in its
    /// place; Dispose then releases whichever is current.
    /// </summary>
    private ChainFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheDesktopChainRunsFromStartUpToTheScriptsAndShowsTheStartUpScreen()
    {
        Assert.True(f.RunToScripts());

        // Keeps the bare step names and drops start log lines that carry a value or a path.
        string[] chain = [.. f.StartLogs.Where(l => !l.Contains('=') && !l.Contains('/'))];
        // CHECK_PREMISSION is absent here, although its registration must be gone as well by the
        // next checks.
        Assert.Equal(["START_UP", "READ_FILE", "INIT_SCENE", "LZMA_INIT", "UPDATE_OVER", "LOAD_LUA"], chain);
        Assert.True(f.Logged("MainGame start"));
        Assert.All(OneShotSteps, name => Assert.False(AppFacade.Instance.HasCommand(name), name));
        Assert.All(ServingNames, name => Assert.True(AppFacade.Instance.HasCommand(name), name));

        var logo = SceneObject.Find("Logo");
        Assert.NotNull(logo);
        Assert.Same(GameUtil.logo, logo!.GetComponent<Logo>());
        Assert.Equal("1.0.0", logo.Transform.FindComponent<ULabel>("Content/Version")!.text);
        Assert.Equal("资源校验中..", logo.Transform.FindComponent<ULabel>("Content/Text")!.text);

        Assert.True(GameUtil.isWindowPlayerPlatform);
        Assert.False(GameUtil.isMobilePlatform);
        // As a child of the entry object, the device interface shares its lifetime.
        Assert.Same(GameUtil.mainGame!.Transform, MobileApi.mobileInterfaceGo!.Transform.Parent);
        Assert.IsType<WindowInterface>(MobileApi.currentMobile);
        Assert.NotNull(GraphicsQualityManager.GetInstance());
        Assert.Null(SceneObject.Find("updateGo"));
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void WithAPauseTheWarmUpRunsAndTheChainStillReachesTheScripts()
    {
        // The test host sets the pause to 0, which skips the warm-up; any positive value brings it
        // back, and 1 keeps the test short.
        Main.startPauseMilliseconds = 1;

        Assert.True(f.RunToScripts());

        Assert.True(f.Logged("MainGame start"));
        // A log line that mentions the warm-up counts as a failure here.
        Assert.DoesNotContain(f.Log, l => l.Contains("warm-up", StringComparison.Ordinal));
        Assert.Single(Scenes.RootObjects, o => o.Name == "Logo");
    }

    [Fact]
    public void TheChainsFramesAreHurriedUpToTheUnpackStepAndFromTheScriptPackageUntilTheScriptsStart()
    {
        Scenes.Load("main");
        // The frame numbers are upper limits: RunUntil returns as soon as the condition holds and
        // gives false when they run out.
        Assert.True(f.Host.RunUntil(() => f.StartLogs.Contains(NoticeConst.START_UP), 10));
        Assert.True(EngineTime.IsHurrying);
        Assert.True(f.Host.RunUntil(() => GameUtil.logo is not null, 100));
        Assert.True(EngineTime.IsHurrying);

        // With nothing to unpack or patch, "LOAD_LUA" follows "LZMA_INIT" in its frame.
        Assert.True(f.Host.RunUntil(() => f.StartLogs.Contains(NoticeConst.LOAD_LUA), 100));
        Assert.True(EngineTime.IsHurrying);
        // The script package has been requested but the scripts have not started, so this is still
        // inside the second hurried stretch.
        Assert.False(f.Logged("MainGame start"));
        Assert.True(f.Host.RunUntil(() => f.Logged("MainGame start"), 100));
        // Hurrying has to end with the start of the scripts, or the game itself would run with
        // hurried frames.
        Assert.False(EngineTime.IsHurrying);
    }

    [Fact]
    public void OnceTheScriptsRunAnIdleFrameAllocatesNoManagedMemory()
    {
        Assert.True(f.RunToScripts());
        // Past the demo's start-up timer (three ticks a second apart) and the first frames' one-time work.
        f.Host.RunFrames(400);

        // The counter covers the current thread only, which is the one that runs the frames;
        // allocations on other threads are not seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(120);
        // Taken before the assertion, whose message allocates a string of its own.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated in 120 idle frames");
    }

    /// <summary>
    /// The order is checked on a recording facade, as HasCommand on the real one can tell only
    /// whether a name is present.
    /// </summary>
    [Fact]
    public void TheFacadeRegistersTheChainInOrderAndTheLauncherView()
    {
        var facade = AppFacade.Instance;

        string[] registered =
        [
            "START_UP", "CHECK_PREMISSION", "START_OVER", "READ_FILE", "LOAD_LUA", "LZMA_INIT", "LZMA_NEXT", "LZMA_ABORT",
            "YANZHENG_INIT", "YANZHENG_OVER", "UPDATE_TW", "UPDATE_INITINIT", "UPDATE_OVER", "GAME_EXIT", "LUA_GC", "ON_FOCUS",
            "INIT_SCENE", "DISPOSE_BEGIN_SCENE",
        ];
        Assert.Equal(registered, new RecordingFacade().Names);
        Assert.All(registered, name => Assert.True(facade.HasCommand(name), name));
        // This name is not entered as a command, so HasCommand must not find it.
        Assert.False(facade.HasCommand(NoticeConst.SHOW_LUNCHER_WINDOW));
    }

    /// <summary>A facade that only records the names its registrations would enter.</summary>
    private sealed class RecordingFacade : AppFacade
    {
        // Filled while the base constructor registers, so it exists before that runs.
        public readonly List<string> Names = [];

        public override void RegisterCommand(string commandName_, Type commandType_) => Names.Add(commandName_);

        /// <summary>
        /// Left empty, so the names a view listens to stay out of Names and the order above holds
        /// commands only.
        /// </summary>
        public override void RegisterViewCommand(IView view_, string[] commandNames_)
        {
        }
    }

    /// <summary>
    /// Analyses the same version text three times: with no install record, with a valid one, and
    /// with its stored half removed. Only the second call may leave the storage folder alone and
    /// the unpack flag unset.
    /// </summary>
    [Fact]
    public void TheVersionFileDecidesTheUnpackAndOnlyTheInstallRecordSparesTheStorageFolder()
    {
        // No scene is loaded here, so the platform step does not run and the flag, which starts as
        // true, is set by hand.
        GameUtil.isMobilePlatform = false;
        var packaged = File.ReadAllText(Path.Combine(f.Packaged, "local_version.xml"));
        Directory.CreateDirectory(f.Storage);
        File.WriteAllText(f.Storage + "old.txt", "x");

        Utility.AnalyseLocalVersionFile(packaged);
        Assert.True(LzmaDecode.isZip);
        Assert.False(Directory.Exists(f.Storage));
        // With nothing installed, the packaged version is also the newest local one.
        Assert.Same(GameUtil.inlayVersionConfig, GameUtil.localNewestVersionConfig);
        // The version "1.0.0" is split into its first two parts, "1.0", and its first number, 1.
        Assert.Equal(("1.0.0", "1.0", 1), (GameUtil.version, GameUtil.serverYanZhengVersion, GameUtil.bigVersion));

        // Writes the install record and brings back the storage folder that the first call
        // deleted; the file written next needs that folder.
        Utility.SizeFileSign();
        File.WriteAllText(f.Storage + "keep.txt", "x");
        // Still true from the first call; cleared so that the check shows what the second call
        // does.
        LzmaDecode.isZip = false;
        Utility.AnalyseLocalVersionFile(packaged);
        Assert.False(LzmaDecode.isZip);
        Assert.True(File.Exists(f.Storage + "keep.txt"));
        Assert.Same(GameUtil.sdcardVersionConfig, GameUtil.localNewestVersionConfig);

        // The record needs this stored value as well as the files, so removing it alone makes the
        // next call start over and empty the folder.
        LuaHelper.RemoveData(GameUtil.clientVersionCache);
        Utility.AnalyseLocalVersionFile(packaged);
        Assert.True(LzmaDecode.isZip);
        Assert.False(File.Exists(f.Storage + "keep.txt"));
    }

    /// <summary>
    /// Both switches are on, so the desktop run unpacks first and then goes through the channel
    /// configuration, until the recorder takes the patcher's command.
    /// </summary>
    [Fact]
    public void TheDebugUnpackSwitchWritesTheInstallRecordAndRunsTheChannelConfigurationUpToThePatcher()
    {
        using var server = new LoopbackHttpServer(f.WebRoot);
        // Has to come before the scene is loaded, as the chain reads the address from the packaged
        // version file.
        f.ServeChannelConfiguration(server.Url(""));
        // Puts the recorder in the place of both possible patcher entries, so the chain halts
        // there and Names shows which one was chosen.
        AppFacade.Instance.RegisterMultiCommand(typeof(RecordingCommand), NoticeConst.UPDATE_INIT, NoticeConst.UPDATE_TW);
        // The list is static and may hold names from another test.
        RecordingCommand.Names.Clear();
        LzmaCommand.isWindowDebugZip = true;
        LzmaCommand.isWindowDebugPatcher = true;
        Scenes.Load("main");
        // The configuration is fetched over a real socket, so the wait is limited by real time and
        // not by a number of frames.
        Assert.True(RealTimeFrames.RunUntil(f.Host, () => RecordingCommand.Names.Count > 0, TimeSpan.FromSeconds(30)));

        Assert.True(File.Exists(f.Storage + "local_version.xml"));
        Assert.True(File.Exists(LoadUtil.fileListPath));
        Assert.True(f.Logged("totalZipTime="));
        Assert.Equal([NoticeConst.UPDATE_INIT], RecordingCommand.Names);
        string[] chain = [.. f.StartLogs.Where(l => l is "START_UP" or "READ_FILE" or "INIT_SCENE" or "LZMA_INIT" or "YANZHENG_INIT" or "YANZHENG_OVER" or "UPDATE_OVER")];
        Assert.Equal(["START_UP", "READ_FILE", "INIT_SCENE", "LZMA_INIT", "YANZHENG_INIT", "YANZHENG_OVER"], chain);
        // This address comes from the served "yanzheng.xml", which proves that the file was
        // fetched and read.
        Assert.Equal("127.0.0.1", GameUtil.loginIp);
        Assert.DoesNotContain("UPDATE_OVER", f.StartLogs);
        // Still registered because the step has not run; the patcher would be the one to send it.
        Assert.True(AppFacade.Instance.HasCommand(NoticeConst.UPDATE_OVER));
    }

    [Fact]
    public void ThePatcherSwitchSkipsTheUnpackAndStopsWhenTheChannelConfigurationHandsOverToThePatcher()
    {
        using var server = new LoopbackHttpServer(f.WebRoot);
        f.ServeChannelConfiguration(server.Url(""));
        AppFacade.Instance.RegisterMultiCommand(typeof(RecordingCommand), NoticeConst.UPDATE_INIT, NoticeConst.UPDATE_TW);
        RecordingCommand.Names.Clear();
        // The unpack switch stays off, so nothing is written to the storage folder, while the
        // channel configuration still runs.
        LzmaCommand.isWindowDebugPatcher = true;
        Scenes.Load("main");
        Assert.True(RealTimeFrames.RunUntil(f.Host, () => RecordingCommand.Names.Count > 0, TimeSpan.FromSeconds(30)));

        Assert.False(File.Exists(f.Storage + "local_version.xml"));
        Assert.Equal([NoticeConst.UPDATE_INIT], RecordingCommand.Names);
        Assert.Contains("YANZHENG_OVER", f.StartLogs);
        Assert.Null(GameUtil.yanzhengServerScript);
        Assert.DoesNotContain("UPDATE_OVER", f.StartLogs);
        Assert.False(GameUtil.isTWVersion);
    }

    [Fact]
    public void TheDemoScriptShowsThePackagedVersionReadThroughItsHttpInALabel()
    {
        Assert.True(f.RunToScripts());

        // While the label or its text is missing the comparison with null is false, so the wait
        // simply goes on.
        Assert.True(f.Host.RunUntil(() => SceneObject.Find("HttpDemoLabel")?.GetComponent<TextView>()?.Text.Length > 0, 100));
        Assert.Equal("local_version.xml: 1.0.0", SceneObject.Find("HttpDemoLabel")!.GetComponent<TextView>()!.Text);
    }

    [Fact]
    public void TheScriptsAskTheEntryComponentForACollectionWithoutRemovingTheName()
    {
        Assert.True(f.RunToScripts());
        // Takes over the name only after the scripts have started, so that the requests are
        // recorded and not carried out.
        AppFacade.Instance.RegisterCommand(NoticeConst.LUA_GC, typeof(RecordingCommand));
        RecordingCommand.Names.Clear();

        // Called twice, since a single call would also succeed if sending removed the name.
        GameUtil.LuaScritptMgr!.GetLuaState()!.DoString("zq.GameUtil.mainGame:LuaGC() zq.GameUtil.mainGame:LuaGC()");

        Assert.Equal([NoticeConst.LUA_GC, NoticeConst.LUA_GC], RecordingCommand.Names);
        Assert.True(AppFacade.Instance.HasCommand(NoticeConst.LUA_GC));
    }

    [Fact]
    public void DisposeBeginSceneRemovesTheScreenAndUnloadsItsBundle()
    {
        Assert.True(f.RunToScripts());
        // The scripts load bundles of their own meanwhile: the screen's is found by its template.
        var screen = Assert.Single(AssetBundle.AllLoaded, b => b.GetAllAssetNames().Contains("Logo"));

        AppFacade.Instance.SendMsgCmd(NoticeConst.DISPOSE_BEGIN_SCENE);
        // The screen object leaves the scene with the next frame.
        f.Host.RunFrame();

        Assert.Null(SceneObject.Find("Logo"));
        Assert.Null(GameUtil.logo);
        Assert.DoesNotContain(screen, AssetBundle.AllLoaded);
    }

    /// <summary>
    /// The first launch writes its steps to a file and stores an install key. A later first step
    /// finds that key, switches the recording off and adds nothing to the file.
    /// </summary>
    [Fact]
    public void OnAndroidTheFirstLaunchRecordsTheFunnelFromItsFirstStepAndTheNextSendsNothing()
    {
        // The desktop run is ended first, because both runs use the same static client state.
        f.Dispose();
        f = new ChainFixture(PlatformKind.Android);
        // Saved here and put back in the finally block, so that a failing check does not leave
        // changed logger settings to later tests.
        var hotTest = Debugger.bTempHotTest;
        var channel = Debugger.hotLogChannelId;
        Debugger.bTempHotTest = false;
        Debugger.hotLogChannelId = "tavn";
        GameUtil.bOpenHotLogUpload = true;
        try
        {
            Scenes.Load("main");
            f.Host.RunFrames(3);

            Assert.True(StoredSettings.HasKey("FtpGameHotPMessage"));
            var steps = File.ReadAllLines(Debugger.sHotLogFilePath).Select(l => l.Split('|')[0]).ToList();
            // The first field of a line is the step's name. Only the first two are compared, as
            // the number of later steps is not the subject here.
            Assert.Equal(["01step_main_start", "02step_START_UP"], steps.Take(2));

            // The next launch finds the install key at its first step: the funnel is off, nothing is recorded.
            Debugger.FtpGameHotPMessage("01step_main_start", "游戏的入口脚本=游戏开始启动");
            Assert.False(GameUtil.bOpenHotLogUpload);
            Assert.Equal(steps.Count, File.ReadAllLines(Debugger.sHotLogFilePath).Length);
        }
        finally
        {
            Debugger.bTempHotTest = hotTest;
            Debugger.hotLogChannelId = channel;
            GameUtil.bOpenHotLogUpload = true;
        }
    }

    [Fact]
    public void AnAndroidRefusalEndsTheChainBeforeTheVersionFile()
    {
        f.Dispose();
        f = new ChainFixture(PlatformKind.Android);
        Scenes.Load("main");
        Assert.True(f.Host.RunUntil(() => MobileApi.currentMobile is not null, 100));
        // Frames pass without an answer and the permission step must still be waiting.
        f.Host.RunFrames(3);
        Assert.True(AppFacade.Instance.HasCommand(NoticeConst.CHECK_PREMISSION));

        ((AndroidInterface)MobileApi.currentMobile!).SetWritePremission("false");
        f.Host.RunFrames(10);

        // The refusal uses up the permission step, but READ_FILE stays registered because the
        // chain never gets to it.
        Assert.False(AppFacade.Instance.HasCommand(NoticeConst.CHECK_PREMISSION));
        Assert.True(AppFacade.Instance.HasCommand(NoticeConst.READ_FILE));
        Assert.Null(SceneObject.Find("_GraphicsQuality"));
        Assert.Equal("AndroidInterface", MobileApi.mobileInterfaceGo!.Name);
    }

    /// <summary>
    /// Nothing answers the request on this platform, so after 30 frames the chain still waits at
    /// the permission step and has read no file.
    /// </summary>
    [Fact]
    public void TheIosProfileNeverAnswersThePermissionRequest()
    {
        f.Dispose();
        f = new ChainFixture(PlatformKind.IPhone);
        Scenes.Load("main");
        f.Host.RunFrames(30);

        Assert.IsType<IosInterface>(MobileApi.currentMobile);
        Assert.True(AppFacade.Instance.HasCommand(NoticeConst.CHECK_PREMISSION));
        Assert.DoesNotContain("READ_FILE", f.StartLogs);
    }

    /// <summary>
    /// Each row names the platform, the suffix of its bundles and five flags in the order mobile,
    /// Android, iOS, desktop player, desktop editor. The two desktop rows share ".win" and differ
    /// only in the last two flags.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Desktop, ".win", false, false, false, true, false)]
    [InlineData(PlatformKind.DesktopEditor, ".win", false, false, false, false, true)]
    [InlineData(PlatformKind.Android, ".ab", true, true, false, false, false)]
    [InlineData(PlatformKind.IPhone, ".os", true, false, true, false, false)]
    public void ThePlatformStepSetsTheSuffixAndTheFlags(PlatformKind platform, string suffix, bool mobile, bool android, bool ios, bool player, bool editor)
    {
        // Changed under the running desktop host and followed by a direct call of the platform
        // step, so no chain has to run for each row.
        AppInfo.Platform = platform;

        StartUpCommand.InitPlatform();

        Assert.Equal(suffix, UrlMgr.currentAssetBundleType);
        Assert.Equal((mobile, android, ios, player, editor),
            (GameUtil.isMobilePlatform, GameUtil.isAndroidPlatform, GameUtil.isIosPlatform, GameUtil.isWindowPlayerPlatform, GameUtil.isWindowEditorPlatform));
    }

    /// <summary>
    /// A command that does nothing but note its name, which both shows that it was sent and halts
    /// whatever the replaced command would have started.
    /// </summary>
    private sealed class RecordingCommand : ControllerCommand
    {
        /// <summary>
        /// Static because commands are registered by type, so a test has no instance to ask. Tests
        /// clear it before use.
        /// </summary>
        public static readonly List<string> Names = [];

        public override void Execute(IMessage message_) => Names.Add(message_.Name);
    }
}
