using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// The one place where work crosses threads. Any thread may queue an action; the host component
/// runs the queued actions on the main thread once per frame, at once or when a delay in scaled
/// game time has passed. Worker jobs run on the thread pool, at most <see cref="maxThreads"/> at
/// once. The queues are class-wide, so queuing from another thread never touches an engine object
/// and works before the host exists and while a soft restart has left none; queuing on the main
/// thread makes the host when there is none.
/// </summary>
public partial class CThread : Behaviour
{
    /// <summary>Cap on worker jobs running at once.</summary>
    public static int maxThreads = 4;

    private static int numThreads;
    private static CThread? _current;

    private static readonly List<Action> _actions = new();
    private static readonly List<DelayedQueueItem> _delayed = new();
    private static readonly List<Action> _currentActions = new();
    private static readonly List<DelayedQueueItem> _currentDelayed = new();
    private static uint actionsCount;
    private static uint delayActionsCount;

    /// <summary>The hosting component, made on first use on the main thread while the app plays.</summary>
    public static CThread? Current
    {
        get
        {
            Initialize();
            return _current;
        }
    }

    /// <summary>
    /// Makes the host, on the main thread, when there is none alive: a soft restart destroys it
    /// with the other persistent objects, and the next call makes a new one.
    /// </summary>
    public static void Initialize()
    {
        if (_current || !AppInfo.IsPlaying)
        {
            return;
        }

        var go = new SceneObject("_Thread");
        BackApplication.DontDestroyOnLoad(go);
        _current = go.AddMissComponent<CThread>();
    }

    public static void QueueOnMainThread(Action action) => QueueOnMainThread(action, 0f);

    /// <summary>A delay of exactly 0 runs the action at the next frame; any other delay, negative included, once the game time has passed now + delay.</summary>
    public static void QueueOnMainThread(Action action, float time)
    {
        // The first use on the main thread makes the host; other threads only queue (an engine
        // object may be made on the main thread only), and their work waits for that first use.
        if (!_current && Host.IsMainThread && !Host.Current!.IsShutDown)
        {
            Initialize();
        }

        if (time == 0f)
        {
            lock (_actions)
            {
                _actions.Add(action);
                actionsCount++;
            }
        }
        else
        {
            var item = new DelayedQueueItem((float)EngineTime.Time + time, action);
            lock (_delayed)
            {
                _delayed.Add(item);
                delayActionsCount++;
            }
        }
    }

    protected override void OnCreated()
    {
        if (!_current)
        {
            _current = this;
        }
    }

    protected override void OnUpdate() => RunQueues((float)EngineTime.Time);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    /// <summary>One frame: the immediate batch, then the delayed actions due by <paramref name="gameTime"/>.</summary>
    private static void RunQueues(float gameTime)
    {
        if (Volatile.Read(ref actionsCount) != 0)
        {
            lock (_actions)
            {
                _currentActions.Clear();
                _currentActions.AddRange(_actions);
                _actions.Clear();
                actionsCount = 0;
            }

            foreach (var action in _currentActions)
            {
                RunGuarded(action);
            }

            _currentActions.Clear();
        }

        if (Volatile.Read(ref delayActionsCount) != 0)
        {
            lock (_delayed)
            {
                _currentDelayed.Clear();
                foreach (var item in _delayed)
                {
                    if (item.a_time <= gameTime)
                    {
                        _currentDelayed.Add(item);
                    }
                }

                foreach (var item in _currentDelayed)
                {
                    _delayed.Remove(item);
                }
            }

            foreach (var item in _currentDelayed)
            {
                RunGuarded(item.a_action);
            }

            _currentDelayed.Clear();
        }
    }

    /// <summary>A failing action is logged; the rest of its batch still runs.</summary>
    private static void RunGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debugger.LogException("CThread queued action failed: ", e);
        }
    }
}
