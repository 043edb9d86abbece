using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// Paced Lua collection: while the scripts ask for it (<see cref="GameUtil.bOpenGcAutoCollect"/>), the
/// runtime's own collector stays stopped and is driven after every frame in small steps within a time
/// budget, pausing after each completed cycle until memory grows or a short time passes. Times are
/// ticks of 100 ns of the host's <see cref="Clock"/> (on a headless host only the frames move it), memory kilobytes.
/// </summary>
[LuaClass]
public class GcHelper : Behaviour
{
    private const int GcStop = 0;
    private const int GcCount = 3;
    private const int GcStep = 5;

    [LuaMember]
    public static GcHelper? gcCollectHelper;

    [LuaMember]
    public static float lua_gc_mem_rate;

    [LuaMember]
    public static int lua_gc_step_size;

    [LuaMember]
    public static long gc_cycle_frame_default;

    [LuaMember]
    public static long gc_cycle_frame_delta;

    [LuaMember]
    public static long gc_time_default;

    [LuaMember]
    public static long gc_time_delta;

    [LuaMember]
    public static long max_lua_gc_time;

    [LuaMember]
    public static long max_lua_gc_stop_time;

    static GcHelper() => Reset();

    /// <summary>No helper and the tuning at its defaults: the one place they are written.</summary>
    internal static void Reset()
    {
        gcCollectHelper = null;
        lua_gc_mem_rate = 1.1f;
        lua_gc_step_size = 5;
        gc_cycle_frame_default = 300;
        gc_cycle_frame_delta = 30;
        gc_time_default = 10000;
        gc_time_delta = 1000;
        max_lua_gc_time = 10000;
        max_lua_gc_stop_time = 100000;
    }

    private bool _gc_stopped;
    private long _last_gc_tick;
    private int _last_full_gc_mem;

    public long gcFrameCount;

    public long gcFrameCountTarget;

    private long _currentGCTime;

    /// <summary>The runtime's collector requests (what, data) → answer; the script manager's state unless set.</summary>
    internal Func<int, int, int>? collector;

    /// <summary>The current stepping budget per run, in ticks.</summary>
    public long currentGCTime => _currentGCTime;

    /// <summary>In a pause after a completed cycle.</summary>
    public bool gcStopped => _gc_stopped;

    /// <summary>The one helper, on its own persistent object; a new one when there is none or its object is gone.</summary>
    [LuaMember]
    public static GcHelper InitGcCollect()
    {
        if (!gcCollectHelper || !gcCollectHelper!.SceneObject)
        {
            var go = new SceneObject("_GcHelper");
            BackApplication.DontDestroyOnLoad(go);
            gcCollectHelper = go.AddComponent<GcHelper>();
        }
        return gcCollectHelper!;
    }

    /// <summary>Switches paced collection off and destroys the helper's object (or a leftover "_GcHelper").</summary>
    [LuaMember]
    public void Dispose()
    {
        GameUtil.bOpenGcAutoCollect = false;
        if (!IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
        else if (SceneObject.Find("_GcHelper") is { } leftover)
        {
            SceneObject.Destroy(leftover);
        }
    }

    protected override void OnStarted()
    {
        gcFrameCount = 0;
        gcFrameCountTarget = gc_cycle_frame_default;
        _currentGCTime = gc_time_default;
    }

    protected override void OnLateUpdate() => Step();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(gcCollectHelper, this))
        {
            gcCollectHelper = null;
        }
    }

    /// <summary>One stepping run; after all frame updates.</summary>
    internal void Step()
    {
        if (!GameUtil.bOpenGcAutoCollect)
        {
            return;
        }
        // Called every frame: the state's collector is called directly, no delegate is made for it.
        var state = collector is null ? GameUtil.LuaScritptMgr?.GetLuaState() : null;
        if (collector is null && state is null)
        {
            return;
        }
        int gc(int what, int data) => collector is { } c ? c(what, data) : state!.Gc(what, data);

        var now = Clock.ElapsedTicks;
        var mem = gc(GcCount, 0);
        if (_gc_stopped)
        {
            if (now - _last_gc_tick > max_lua_gc_stop_time || mem > _last_full_gc_mem * (double)lua_gc_mem_rate)
            {
                _gc_stopped = false;
            }
            else
            {
                gc(GcStop, 0);
                return;
            }
        }

        gcFrameCount++;
        if (gcFrameCount > gcFrameCountTarget)
        {
            // The cycle runs over: allow more time per run and expect a longer cycle.
            if (_currentGCTime < max_lua_gc_time)
            {
                _currentGCTime += gc_time_delta;
            }
            gcFrameCountTarget += gc_cycle_frame_delta;
        }

        var start = Clock.ElapsedTicks;
        while (true)
        {
            if (gc(GcStep, lua_gc_step_size) == 1)
            {
                _last_full_gc_mem = gc(GcCount, 0);
                _gc_stopped = true;
                if (gcFrameCount < gc_cycle_frame_default)
                {
                    _currentGCTime -= gc_time_delta;
                }
                gcFrameCount = 0;
                gcFrameCountTarget = gc_cycle_frame_default;
                break;
            }
            if (Clock.ElapsedTicks - start >= _currentGCTime)
            {
                break;
            }
        }

        gc(GcStop, 0);
        _last_gc_tick = Clock.ElapsedTicks;
        _last_full_gc_mem = gc(GcCount, 0);
    }
}
