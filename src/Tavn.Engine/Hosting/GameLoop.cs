using System.Runtime.InteropServices;

namespace Tavn.Engine;

/// <summary>Runs one frame of the engine at a time; hosts call <see cref="RunFrame"/> with the real time that passed.</summary>
public sealed class GameLoop(IRenderBackend renderer)
{
    public IRenderBackend Renderer { get; } = renderer;

    /// <summary>The colour the screen is cleared to before drawing.</summary>
    public Color32 ClearColor { get; set; } = Color32.Black;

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
    /// <item>Events: <see cref="EventPhase"/>, where the event system dispatches the frame's pointer and keys
    /// (pointer dispatch first), so behaviours' updates see what the events changed.</item>
    /// <item>OnStarted of behaviours that became live since the last frame, then OnUpdate of every live, started behaviour.</item>
    /// <item>Routines whose waits are over (next frame, seconds, done operations, ended routines).</item>
    /// <item>OnLateUpdate of every live, started behaviour.</item>
    /// <item>Layout: <see cref="LayoutPhase"/>, where layouts settle and canvases rebuild the meshes of what changed.</item>
    /// <item>Draw: every drawable in sort order.</item>
    /// <item>Routines waiting for the end of the frame.</item>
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

        RunPhase(EventPhase);

        Lifecycle.StartPendingBehaviours();
        ForEachStarted(static b => b.OnUpdate());

        Routines.ResumeFrame();

        ForEachStarted(static b => b.OnLateUpdate());

        RunPhase(LayoutPhase);

        Draw();

        Routines.ResumeEndOfFrame();

        Destruction.RunDue();

        Scenes.RunPendingLoad();
    }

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

    private void Draw()
    {
        var drawables = ListPool<(IDrawable Drawable, Component Component, int SortOrder, int SceneOrder)>.Rent();
        try
        {
            foreach (var root in Scenes.RootTransforms)
            {
                CollectDrawables(root, drawables);
            }
            // The scene order breaks ties, so the unstable in-place sort gives the stable order.
            CollectionsMarshal.AsSpan(drawables).Sort(static (a, b) =>
                a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.SceneOrder.CompareTo(b.SceneOrder));
            Renderer.Begin();
            Renderer.Clear(ClearColor);
            foreach (var (drawable, component, _, _) in drawables)
            {
                Lifecycle.Guard(static s => s.Drawable.Draw(s.Renderer), (Drawable: drawable, Renderer), component);
            }
            Renderer.End();
        }
        finally
        {
            ListPool<(IDrawable, Component, int, int)>.Return(drawables);
        }
    }

    private static void CollectDrawables(Transform root, List<(IDrawable, Component, int, int)> into)
    {
        var tree = ListPool<Transform>.Rent();
        root.CollectSubtree(tree, activeOnly: true);
        foreach (var t in tree)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is IDrawable d && c is not Behaviour { IsLive: false })
                {
                    into.Add((d, c, d.SortOrder, into.Count));
                }
            }
        }
        ListPool<Transform>.Return(tree);
    }
}
