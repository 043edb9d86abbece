using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// A timer that ticks at most once per second of real time, sampled at fixed steps; its items
/// count ticks.
/// </summary>
public class TimerFrame : FrameBase
{
    private readonly List<TimeFrameItem> callList = new();
    private int _elapsedTime;
    private float _lastTime;

    public void Add(int delay, int repeat, DelegateDefine.OnTick0 callback, DelegateDefine.OnTick0? onOver)
    {
        if (GetIndex(callback) >= 0)
        {
            return;
        }

        callList.Add(new TimeFrameItem { delay = delay, repeat = repeat, callback = callback, onOver = onOver });
    }

    public int GetIndex(DelegateDefine.OnTick0 callback) => callList.FindIndex(item => item.callback == callback);

    public void Remove(DelegateDefine.OnTick0 callback)
    {
        var index = GetIndex(callback);
        if (index >= 0)
        {
            callList.RemoveAt(index);
        }
    }

    public void Dispose() => callList.Clear();

    public override void Update()
    {
        var realTime = (float)EngineTime.RealtimeSinceStartup;
        if (realTime - _lastTime <= 1.0f)
        {
            return;
        }

        _lastTime = realTime;
        Tick();
    }

    /// <summary>One tick: the items due fire, last added first.</summary>
    internal void Tick()
    {
        var now = ++_elapsedTime;
        for (var i = callList.Count - 1; i >= 0; i--)
        {
            // A callback may have removed other items of this timer.
            if (i >= callList.Count)
            {
                continue;
            }

            var item = callList[i];
            if (!item.seen)
            {
                item.seen = true;
                item.lastTime = now - 1;
            }

            if (now - item.lastTime < item.delay)
            {
                continue;
            }

            item.lastTime = now;
            item.callback();
            if (item.repeat > 0 && --item.repeat == 0)
            {
                Remove(item.callback);
                item.onOver?.Invoke();
            }
        }
    }
}
