using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// One script timer: a function, its interval (ticks in frame mode, seconds in time mode), its
/// flags and the progress of the current interval. Owned by <see cref="TimeManager"/>.
/// </summary>
[LuaClass]
public class TimeVo
{
    [LuaMember]
    public LuaFunction? timeFunc;

    [LuaMember]
    public bool isEnd;

    internal float _gapTime;
    internal float _lastStartTime;
    internal bool _isOnce;
    internal bool _isTimerFrame;
    internal float _timeLength;
    internal bool _isIngoreTimeScale;
    internal object? _param;
    internal int _loopCount;

    public TimeVo(LuaFunction? func, float gapT, bool isOneTime, bool isTimerFrame, bool isIngoreTime, object? param, int loopCount)
    {
        Init(func, gapT, isOneTime, isTimerFrame, isIngoreTime, param, loopCount);
    }

    [LuaMember]
    public void Init(LuaFunction? func, float gapT, bool isOneTime, bool isTimerFrame, bool isIngoreTime, object? param, int loopCount)
    {
        // The binding hands over one more holder each time a script passes the same function; a record
        // re-armed with its own function keeps a single holder, so the sweep's one release frees it.
        if (func is not null && ReferenceEquals(func, timeFunc) && func.IsAlive && func.HolderCount > 1)
        {
            func.Release();
        }

        timeFunc = func;
        _gapTime = gapT;
        _isOnce = isOneTime;
        _isTimerFrame = isTimerFrame;
        _isIngoreTimeScale = isIngoreTime;
        _param = param;
        _loopCount = loopCount;
        ResetTime();
    }

    public void ResetTime()
    {
        if (_isTimerFrame)
        {
            _lastStartTime = 0;
        }
        else
        {
            _timeLength = 0;
            _lastStartTime = (float)EngineTime.RealtimeSinceStartup;
        }
    }

    [LuaMember]
    public void SetIsIngoreTimeScale(bool flag) => _isIngoreTimeScale = flag;

    /// <summary>Whether the interval has passed; advances the measurement.</summary>
    public bool IsTimeOut()
    {
        if (GameUtil.isPause && !_isIngoreTimeScale)
        {
            // The paused stretch never counts; what had accumulated before the pause is kept.
            if (!_isTimerFrame)
            {
                _lastStartTime = (float)EngineTime.RealtimeSinceStartup;
            }
            return false;
        }

        if (_isTimerFrame)
        {
            var counted = _lastStartTime;
            _lastStartTime = counted + 1;
            return counted >= _gapTime;
        }

        var now = (float)EngineTime.RealtimeSinceStartup;
        _timeLength += now - _lastStartTime;
        _lastStartTime = now;
        return _timeLength >= _gapTime;
    }

    /// <summary>One tick: when the interval has passed, re-arms, calls the function and retires the record when it is used up.</summary>
    [LuaMember]
    public void Call()
    {
        if (!IsTimeOut())
        {
            return;
        }

        ResetTime();
        if (isEnd || timeFunc is not { IsAlive: true } func)
        {
            return;
        }

        func.Run(_param);

        // The call may have re-armed or retired this record; decide on the fields as they are now.
        if (_isOnce)
        {
            TimeManager.RemoveByTimeVo(this);
        }
        else if (_loopCount >= 1)
        {
            _loopCount--;
            if (_loopCount == 0)
            {
                TimeManager.RemoveByTimeVo(this);
            }
        }
        else if (_loopCount == 0)
        {
            TimeManager.RemoveByTimeVo(this);
        }
    }

    /// <summary>Releases the function when it is still live, then forgets it.</summary>
    [LuaMember]
    public void Clear()
    {
        if (timeFunc is { IsAlive: true } func)
        {
            func.Release();
        }
        timeFunc = null;
    }
}
