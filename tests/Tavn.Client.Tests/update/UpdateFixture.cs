using Tavn.Client.Core;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>
/// A headless host with the client reset, the routine host, a driver that runs the frame timers once
/// per fixed step (as the entry component does), debug mode on, and every log line and start-up tip collected.
/// </summary>
internal sealed class UpdateFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Log = [];
    public readonly List<PatchVo> Tips = [];
    public int HiddenTips;

    private readonly Action<string, string, LogLevel> _onLog;
    private readonly DelegateDefine.EventCallBackDelegate _onTip;
    private readonly DelegateDefine.EventCallBackDelegate _onHide;

    public UpdateFixture()
    {
        ClientReset.Run();
        CoDelegator.Init();
        Driver = new SceneObject("TimerDriver").AddComponent<TimerDriver>();
        GameUtil.isDebug = true;
        _onLog = (text, _, _) =>
        {
            lock (Log)
            {
                Log.Add(text);
            }
        };
        EngineLog.MessageLogged += _onLog;
        _onTip = data => Tips.Add((PatchVo)data!);
        _onHide = _ => HiddenTips++;
        EventListener.Instance.Bind(EventDefine.SHOW_UPDATE_TIPS, _onTip);
        EventListener.Instance.Bind(EventDefine.HIDE_UPDATE_TIPS, _onHide);
    }

    public TimerDriver Driver { get; }

    /// <summary>Fixed steps the frame timers have run.</summary>
    public int Ticks => Driver.Ticks;

    public bool Logged(string text)
    {
        lock (Log)
        {
            return Log.Any(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    public IEnumerable<string> StartLogs
    {
        get
        {
            lock (Log)
            {
                return [.. Log.Where(l => l.StartsWith("Start Log=", StringComparison.Ordinal)).Select(l => l["Start Log=".Length..])];
            }
        }
    }

    /// <summary>Runs frames no faster than real time until the condition holds or the frame time is over.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 20) => RealTimeFrames.RunUntil(Host, condition, TimeSpan.FromSeconds(seconds));

    /// <summary>Runs frames no faster than real time for the given frame time.</summary>
    public void Run(double seconds) => RealTimeFrames.Run(Host, TimeSpan.FromSeconds(seconds));

    /// <summary>Runs frames until the frame timers have run at least this many more fixed steps (as fast as the machine goes).</summary>
    public void RunTicks(int ticks)
    {
        var until = Ticks + ticks;
        while (Ticks < until)
        {
            Host.RunFrame();
        }
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= _onLog;
        ClientReset.Run();
        Host.Shutdown();
    }


    /// <summary>Runs the frame timers once per fixed step, as the entry component does.</summary>
    internal sealed class TimerDriver : Behaviour
    {
        public int Ticks;

        protected override void OnFixedUpdate()
        {
            Ticks++;
            FrameTimerManager.FrameHandle();
        }
    }
}
