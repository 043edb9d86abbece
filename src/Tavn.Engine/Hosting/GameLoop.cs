using Tavn.Engine.Text;
using Tavn.Engine.Tweening;

namespace Tavn.Engine;

/// <summary>Runs one frame of the engine at a time; hosts call <see cref="RunFrame"/> with the real time that passed.</summary>
public sealed class GameLoop(IRenderBackend renderer, IGlyphRasterizer glyphs)
{
    public IRenderBackend Renderer => Pipeline.Backend;

    /// <summary>Draws the frame's draw phase.</summary>
    public RenderPipeline Pipeline { get; } = new(renderer, glyphs);

    /// <summary>Runs each frame between the fixed steps and behaviours' updates (see <see cref="RunFrame"/>).</summary>
    public event Action? EventPhase;

    /// <summary>Runs each frame between late updates and drawing (see <see cref="RunFrame"/>).</summary>
    public event Action? LayoutPhase;

    /// <summary>
    /// One frame, in this order (the only place the order is written):
    /// <list type="number">
    /// <item>Clock: frame count, unscaled and scaled deltas and times.</item>
    /// <item>Background work that finished (web requests) becomes visible as done.</item>
    /// <item>Input: the input source's reading becomes <see cref="Input.Current"/> for the whole frame.</item>
    /// <item>Fixed steps: the scaled delta is added to an accumulator; for each whole
    /// <see cref="EngineTime.FixedDeltaTime"/> in it, OnFixedUpdate of every live, started behaviour.
    /// With a time scale of 0 there are none.</item>
    /// <item>Events: the current UI event system runs its input modules (<see cref="UI.Events.EventSystem"/>),
    /// which dispatch the frame's pointer and keys; then <see cref="EventPhase"/>. Behaviours' updates see what the events changed.</item>
    /// <item>OnStarted of behaviours that became live since the last frame, then OnUpdate of every live, started behaviour.</item>
    /// <item>Delayed calls (<see cref="Behaviour.Invoke"/>) whose game time has come, in the order they fall
    /// due (ties in the order asked); one asked for here runs in a later frame.</item>
    /// <item>Routines whose waits are over (next frame, seconds, done operations, ended routines).</item>
    /// <item>Tweens: every running tween advances by the scaled delta, or the unscaled one when it updates independently.</item>
    /// <item>OnLateUpdate of every live, started behaviour.</item>
    /// <item>Layout: <see cref="LayoutPhase"/>; then the UI layouts marked for a rebuild settle
    /// (<see cref="UI.LayoutRebuilder"/>); then root canvases take the screen's
    /// (or their camera's) size and scale, and dirty canvases rebuild the meshes of what changed (<see cref="UI.Canvas"/>).</item>
    /// <item>Draw: the cameras in depth order, each drawing the drawables on its layers in sort order
    /// (<see cref="RenderPipeline"/>); a frame asked to be captured reads the window back here, before it is shown.</item>
    /// <item>Routines waiting for the end of the frame: the frame is drawn completely and not yet shown, so
    /// what they read of the screen (<see cref="Texture2D.ReadPixels"/>) is this frame; then it is shown.</item>
    /// <item>Deferred destruction whose time has come.</item>
    /// <item>A scene load asked for during the frame.</item>
    /// </list>
    /// Behaviours are visited in scene order (roots in order, depth first, components in order), taken
    /// once per phase: one that becomes live during a phase joins from the next phase on.
    /// </summary>
    public void RunFrame(double realDeltaSeconds)
    {
        EngineTime.BeginFrame(realDeltaSeconds);
        WebRequest.PublishFinished();
        Input.BeginFrame();

        RunFixedSteps();

        RunPhase(UI.Events.EventSystem.ProcessFrame);
        RunPhase(EventPhase);

        Lifecycle.StartPendingBehaviours();
        ForEachStarted(static b => b.OnUpdate());
        DelayedCalls.RunDue();

        Routines.ResumeFrame();

        RunPhase(UpdateTweens);

        ForEachStarted(static b => b.OnLateUpdate());

        RunPhase(LayoutPhase);
        RunPhase(RebuildLayouts);
        RunPhase(UI.Canvas.UpdateCanvases);

        // Routines waiting for the end of the frame run once it is drawn, before it is shown.
        Pipeline.Render(ResumeEndOfFrame);

        Destruction.RunDue();

        Scenes.RunPendingLoad();
    }

    /// <summary>
    /// Whether the next frame has work that waits for no time: a behaviour to start, a routine to go on
    /// whatever the time, or a finished web request to make visible.
    /// </summary>
    public static bool HasWorkWaitingForNoTime =>
        Lifecycle.HasPendingStarts || Routines.AnyReadyWhateverTheTime || WebRequest.AnyFinished;

    /// <summary>
    /// Real seconds from the start of the last frame until a frame would bring work that waits on time:
    /// the next fixed step, a routine's wait in seconds, a delayed call. Null when nothing waits on time.
    /// </summary>
    public static double? RealSecondsUntilTimedWork
    {
        get
        {
            double? soonest = EngineTime.TimeScale > 0 ? (EngineTime.FixedDeltaTime - EngineTime.FixedAccumulator) / EngineTime.TimeScale : null;
            foreach (var due in (ReadOnlySpan<double?>)[Routines.RealSecondsUntilDue, DelayedCalls.RealSecondsUntilDue])
            {
                if (due is double d && !(soonest <= d))
                {
                    soonest = d;
                }
            }
            return soonest;
        }
    }

    /// <summary>
    /// Real seconds from the start of the last frame until a frame's game time reaches <paramref name="gameTime"/>
    /// (a frame's scaled delta is its real one times the time scale); null while the time scale is 0.
    /// </summary>
    internal static double? RealSecondsUntil(double gameTime) =>
        EngineTime.TimeScale > 0 ? (gameTime - EngineTime.Time) / EngineTime.TimeScale : null;

    private static readonly Action UpdateTweens = Tweens.Update;

    private static readonly Action RebuildLayouts = UI.LayoutRebuilder.RebuildMarked;

    private static readonly Action ResumeEndOfFrame = Routines.ResumeEndOfFrame;

    // A failing handler is logged and the frame goes on, as with a behaviour's callback.
    private static void RunPhase(Action? handlers)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception ex)
        {
            EngineLog.LogException(ex);
        }
    }

    private static void RunFixedSteps()
    {
        var step = EngineTime.FixedDeltaTime;
        EngineTime.FixedAccumulator += EngineTime.DeltaTime;
        while (EngineTime.FixedAccumulator >= step)
        {
            EngineTime.FixedAccumulator -= step;
            EngineTime.InFixedStep = true;
            try
            {
                ForEachStarted(static b => b.OnFixedUpdate());
            }
            finally
            {
                EngineTime.InFixedStep = false;
            }
        }
    }

    private static void ForEachStarted(Action<Behaviour> callback)
    {
        var behaviours = Lifecycle.RentLiveBehaviours();
        try
        {
            foreach (var b in behaviours)
            {
                // A behaviour disabled or destroyed by an earlier one in this phase is skipped.
                if (b.IsStarted && b.IsLive)
                {
                    Lifecycle.Guard(callback, b, b);
                }
            }
        }
        finally
        {
            ListPool<Behaviour>.Return(behaviours);
        }
    }
}
