using System.Diagnostics;
using Tavn.Client.Lua;
using Tavn.Client.Platform;
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.Engine.Tweening;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The entry component in the first scene: it starts the start-up chain and afterwards carries the
/// engine's per-frame and per-fixed-step calls to the system's services.
/// </summary>
[LuaClass]
[LuaComponent]
public class Main : Behaviour
{
    /// <summary>How long the main thread is held when the entry component is created, in milliseconds.</summary>
    public static int startPauseMilliseconds = DefaultStartPauseMilliseconds;

    private const int DefaultStartPauseMilliseconds = 2000;

    /// <summary>Longest the start-up chain's frames are hurried, should it stop before "LZMA_INIT".</summary>
    private const double StartUpHurrySeconds = 1;

    // The client's widget kinds on the start-up screen, for the warm-up's throwaway template.
    private static readonly string[] StartUpScreenKinds = [nameof(UImage), nameof(ULabel), nameof(UButton), nameof(UProgressBar)];

    internal static void Reset() => startPauseMilliseconds = DefaultStartPauseMilliseconds;

    protected override void OnCreated()
    {
        GameUtil.mainGame = this;
        BackApplication.DontDestroyOnLoad(SceneObject);
        if (startPauseMilliseconds > 0)
        {
            Pause(startPauseMilliseconds);
        }
    }

    /// <summary>
    /// Holds the main thread for the pause. Its first moments run the engine's, the version files'
    /// reader's, the script package's unpacker's and the script binding's heavier first-use code on
    /// throwaway inputs (no game code, nothing kept), ready the code of the engine, the client and the
    /// binding, and load and pre-render the UI fonts the start-up screen's first label would load, so
    /// the start-up chain, its screen and the scripts' start do not pay for it; the rest is slept.
    /// </summary>
    private static void Pause(int milliseconds)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            WarmUp.Run(StartUpScreenKinds);
            ServerXml.Parse("<?xml version=\"1.0\" encoding=\"utf-8\"?><warm-up a=\"1\"><b>c</b></warm-up>");
            GZip.Decompress(GZip.Compress([]));
            using var lua = new LuaState();
            LuaBinder.Bind(lua);
            WarmUp.PrepareCode([.. typeof(Main).Assembly.GetTypes(), .. typeof(Behaviour).Assembly.GetTypes(), .. typeof(LuaState).Assembly.GetTypes()]);
        }
        catch (Exception e)
        {
            // Only time is lost: the real first use does the same work and reports what fails.
            Debugger.LogWarning("The start-up warm-up stopped early: " + e.Message);
        }
        UIUtil.PreloadFonts();
        var rest = milliseconds - clock.Elapsed.TotalMilliseconds;
        if (rest > 0)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
    }

    protected override void OnStarted()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        // Up to the start-up screen's "LZMA_INIT" the chain hands over from step to step a frame at a
        // time: a frame with such a hand-over waiting begins without waiting for the frame time.
        EngineTime.Hurry(StartUpHurrySeconds);
        // The funnel's first steps go out before "START_UP" and already need the platform flags.
        StartUpCommand.InitPlatform();
        Debugger.FtpGameHotPMessage("01step_main_start", "游戏的入口脚本=游戏开始启动");
        AppFacade.Instance.StartUp();
    }

    protected override void OnUpdate() => UpdateServices();

    protected override void OnFixedUpdate() => FixedStepServices();

    /// <summary>The services' share of each frame's update: the load queue, then the scripts' timers.</summary>
    internal static void UpdateServices()
    {
        LoadManager.GetInstance().OnFrame();
        TimeManager.Update();
    }

    /// <summary>The services' share of each fixed step: the step timers.</summary>
    internal static void FixedStepServices() => FrameTimerManager.FrameHandle();

    /// <summary>Tells the system first, then remembers when the app went away or checks for patches after a long absence.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        AppFacade.Instance.SendMsgCmd(NoticeConst.ON_FOCUS, hasFocus, false);
        if (!hasFocus)
        {
            BackApplication.backTime = Clock.Now;
            MobileApi.SetBrightness(GameUtil.brightness);
            return;
        }

        var now = Clock.Now;
        if (TimeUtil.GetGapTime(BackApplication.backTime, now) >= 10)
        {
            BackApplication.backTime = now;
            BackApplication.CheckPatcherUpdate();
        }
        GameUtil.brightness = MobileApi.GetBrightness();
    }

    protected override void OnApplicationQuit() => AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);

    /// <summary>
    /// Sets the tweening library up with recycling and safe mode as given, the default logging and room
    /// for that many tweens and sequences. With recycling a script must not keep a tween once it has
    /// ended: the next tween of its kind is that same object.
    /// </summary>
    [LuaMember]
    public void InitTween(bool recycleAllByDefault_, bool useSafeMode_, int tweenersCapacity_, int sequencesCapacity_)
    {
        Tweens.Init(recycleAllByDefault_, useSafeMode_, TweenLogLevel.Default);
        Tweens.SetCapacity(tweenersCapacity_, sequencesCapacity_);
    }

    /// <summary>Asks for a paced Lua collection.</summary>
    [LuaMember]
    public void LuaGC() => AppFacade.Instance.SendMsgCmd(NoticeConst.LUA_GC, null, false);
}
