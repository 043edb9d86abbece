using Tavn.Engine.Text;

namespace Tavn.Engine;

/// <summary>
/// Owns the frame loop, its renderer and the input source, and is the one current host of the process. Creating a host
/// resets the engine's run state (the machine's clock unless the host has its own, scene, time, input, routines, pending requests, the open settings
/// store) so each run starts clean; configuration (<see cref="AppInfo"/> and the like) stays.
/// </summary>
public abstract class Host
{
    protected Host(IRenderBackend renderer, IGlyphRasterizer glyphs, IInputSource input, Audio.IAudioOutput? audio = null)
    {
        var previous = Current;
        previous?.Abandon();
        Clock.Use(SystemClock.Instance);
        EngineReset.RunState();
        previous?.Released();
        Input.Source = input;
        Audio.AudioDevice.Output = audio;
        Loop = new GameLoop(renderer, glyphs);
        Current = this;
        AppInfo.IsPlaying = true;
    }

    public static Host? Current { get; private set; }

    /// <summary>True on the thread that made the current host, the one thread that may touch engine objects.</summary>
    public static bool IsMainThread => Current is { } host && host.threadId == Environment.CurrentManagedThreadId;

    private readonly int threadId = Environment.CurrentManagedThreadId;

    public GameLoop Loop { get; }

    public IRenderBackend Renderer => Loop.Renderer;

    public bool QuitRequested { get; private set; }

    public bool IsShutDown { get; private set; }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Tells every live behaviour that the application gained or lost focus.</summary>
    public static void SendFocus(bool hasFocus) => ForEachLive(static (b, focus) => b.OnApplicationFocus(focus), hasFocus);

    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public static void SendPause(bool paused) => ForEachLive(static (b, pause) => b.OnApplicationPause(pause), paused);

    /// <summary>
    /// Ends the run: OnApplicationQuit to every created behaviour (scene order, inactive ones included),
    /// then every object is destroyed (kept ones too) and the stored settings are saved.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }
        IsShutDown = true;
        foreach (var b in Lifecycle.CreatedBehaviours())
        {
            Lifecycle.Guard(b.OnApplicationQuit, b);
        }
        Scenes.DestroyAll();
        StoredSettings.Save();
        AppInfo.IsPlaying = false;
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>A newer host took over and the engine's run state was reset (its stored settings saved): what this host still holds can go.</summary>
    private protected virtual void Released()
    {
    }

    /// <summary>A newer host took over without this one shutting down.</summary>
    private void Abandon()
    {
        IsShutDown = true;
        Current = null;
    }

    private static void ForEachLive(Action<Behaviour, bool> callback, bool value)
    {
        var behaviours = Lifecycle.RentLiveBehaviours();
        try
        {
            foreach (var b in behaviours)
            {
                Lifecycle.Guard(static s => s.Callback(s.Behaviour, s.Value), (Callback: callback, Behaviour: b, Value: value), b);
            }
        }
        finally
        {
            ListPool<Behaviour>.Return(behaviours);
        }
    }
}
