namespace Tavn.Client.Core;

/// <summary>
/// The named timers of the system, driven from one call per fixed step. Step timers
/// (<see cref="FrameTimer"/>) and second timers (<see cref="TimerFrame"/>) have separate names.
/// </summary>
public static class FrameTimerManager
{
    private static readonly Dictionary<string, FrameTimer> _dic = new();
    private static readonly Dictionary<string, TimerFrame> _timerDic = new();
    private static readonly List<FrameBase> _keyDic = new();
    private static int _keyCount;

    public static FrameTimer GetInstance(string name)
    {
        if (!_dic.TryGetValue(name, out var timer))
        {
            timer = new FrameTimer();
            _dic[name] = timer;
            Track(timer);
        }

        return timer;
    }

    public static TimerFrame GetTimer(string name)
    {
        if (!_timerDic.TryGetValue(name, out var timer))
        {
            timer = new TimerFrame();
            _timerDic[name] = timer;
            Track(timer);
        }

        return timer;
    }

    public static void PauseInstance(string name)
    {
        if (_dic.TryGetValue(name, out var timer) && _keyDic.Contains(timer))
        {
            timer.Pause();
        }
    }

    public static void ResumeInstance(string name)
    {
        if (_dic.TryGetValue(name, out var timer) && _keyDic.Contains(timer))
        {
            timer.Resume();
        }
    }

    public static void RreeInstance(string name)
    {
        if (_dic.Remove(name, out var timer))
        {
            timer.Dispose();
            Untrack(timer);
        }
    }

    public static void FreeTimer(string name)
    {
        if (_timerDic.Remove(name, out var timer))
        {
            timer.Dispose();
            Untrack(timer);
        }
    }

    /// <summary>Drops the manager's references; the timers themselves are not disposed.</summary>
    public static void Clear()
    {
        _dic.Clear();
        _timerDic.Clear();
        _keyDic.Clear();
        _keyCount = 0;
    }

    /// <summary>Once per fixed step. The count is read afresh, so a timer made during the pass runs in it.</summary>
    public static void FrameHandle()
    {
        for (var i = 0; i < _keyCount; i++)
        {
            _keyDic[i].Update();
        }
    }

    private static void Track(FrameBase timer)
    {
        _keyDic.Add(timer);
        _keyCount++;
    }

    private static void Untrack(FrameBase timer)
    {
        if (_keyDic.Remove(timer))
        {
            _keyCount--;
        }
    }
}
