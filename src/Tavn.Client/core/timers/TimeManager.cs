using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The scripts' timer service, driven once per rendered frame and thinned to a nominal 30 ticks a
/// second. Retiring a record only marks and queues it; the list is compacted once per tick, before
/// the pass, so scripts may add and remove freely from inside timer functions. Main thread only.
/// </summary>
[LuaClass]
public class TimeManager
{
    private const int NominalRate = 30;

    private static TimeManager? _instance;

    private static List<TimeVo> _funcList = new(20);

    private static int _funcListCount;

    private static List<TimeVo> _delList = new(20);

    /// <summary>Scripts may replace the list; nil gives an empty one, and the count follows the new list.</summary>
    [LuaMember]
    public static List<TimeVo> funcList
    {
        get => _funcList;
        set
        {
            _funcList = value ?? new(20);
            _funcListCount = _funcList.Count;
        }
    }

    /// <summary>Scripts may replace the list; nil gives an empty one, and the count follows the new list.</summary>
    [LuaMember]
    public static List<TimeVo> delList
    {
        get => _delList;
        set
        {
            _delList = value ?? new(20);
            _delListCount = _delList.Count;
        }
    }

    private static int _delListCount;

    private static int _targetFrame = NominalRate;

    private static int _currentFrame;

    [LuaMember]
    public static int targetFrame
    {
        get => _targetFrame;
        set
        {
            _targetFrame = value;
            EngineTime.TargetFrameRate = value;
        }
    }

    [LuaMember]
    public static TimeManager GetInstance() => _instance ??= new TimeManager();

    [LuaMember]
    public static TimeVo Add(LuaFunction func, float gapTime, bool isOnce, bool isTimerFrame, bool isIngoreTime, object? param) =>
        AddRecord(func, gapTime, isOnce, isTimerFrame, isIngoreTime, param, -1, true);

    [LuaMember]
    public static TimeVo AddWithLoopCount(LuaFunction func, float gapTime, int loopCount, bool isTimerFrame, bool isIngoreTime, object? param) =>
        AddWithLoopCount(func, gapTime, loopCount, isTimerFrame, isIngoreTime, param, true);

    [LuaMember]
    public static TimeVo AddWithLoopCount(LuaFunction func, float gapTime, int loopCount, bool isTimerFrame, bool isIngoreTime, object? param, bool needJudgeIfExist) =>
        AddRecord(func, gapTime, false, isTimerFrame, isIngoreTime, param, loopCount, needJudgeIfExist);

    [LuaMember]
    public static TimeVo AddWithoutParams(LuaFunction func, float gapTime, bool isOnce, bool isTimerFrame, bool isIngoreTime) =>
        AddWithoutParams(func, gapTime, isOnce, isTimerFrame, isIngoreTime, true);

    [LuaMember]
    public static TimeVo AddWithoutParams(LuaFunction func, float gapTime, bool isOnce, bool isTimerFrame, bool isIngoreTime, bool needJudgeIfExist) =>
        AddRecord(func, gapTime, isOnce, isTimerFrame, isIngoreTime, null, -1, needJudgeIfExist);

    [LuaMember]
    public static TimeVo AddRepeat(LuaFunction func, float gapTime, bool isTimerFrame) => Add(func, gapTime, false, isTimerFrame, true, null);

    [LuaMember]
    public static TimeVo AddRepeatIngorePause(LuaFunction func, float gapTime, bool isTimerFrame, object? param) => Add(func, gapTime, false, isTimerFrame, true, param);

    [LuaMember]
    public static TimeVo AddTimeRepeatPauseParam(LuaFunction func, float gapTime, object? param) => Add(func, gapTime, false, false, false, param);

    [LuaMember]
    public static TimeVo AddTimeRepeatPause(LuaFunction func, float gapTime) => Add(func, gapTime, false, false, false, null);

    [LuaMember]
    public static TimeVo AddTimeOutPauseParam(LuaFunction func, float gapTime, object? param) => Add(func, gapTime, true, false, false, param);

    [LuaMember]
    public static TimeVo AddTimeOutPause(LuaFunction func, float gapTime) => Add(func, gapTime, true, false, false, null);

    [LuaMember]
    public static TimeVo AddFrameRepeatPauseParam(LuaFunction func, float gapTime, object? param) => Add(func, gapTime, false, true, false, param);

    [LuaMember]
    public static TimeVo AddFrameRepeatPause(LuaFunction func, float gapTime) => Add(func, gapTime, false, true, false, null);

    [LuaMember]
    public static TimeVo AddFrameOutPauseParam(LuaFunction func, float gapTime, object? param) => Add(func, gapTime, true, true, false, param);

    [LuaMember]
    public static TimeVo AddFrameOutPause(LuaFunction func, float gapTime) => Add(func, gapTime, true, true, false, null);

    [LuaMember]
    public static TimeVo AddTimeOut(LuaFunction func, float gapTime, bool isTimerFrame) => Add(func, gapTime, true, isTimerFrame, true, null);

    [LuaMember]
    public static TimeVo AddTimeOutIngorePause(LuaFunction func, float gapTime, bool isTimerFrame, object? param) => Add(func, gapTime, true, isTimerFrame, true, param);

    /// <summary>
    /// The first record, in list order, that holds <paramref name="func"/> as a live reference and is
    /// not retired. The lookup keeps nothing: the holder that came with <paramref name="func"/> is given back.
    /// </summary>
    [LuaMember]
    public static TimeVo? HasFunc(LuaFunction? func)
    {
        var vo = Find(func);
        func?.Release();
        return vo;
    }

    /// <summary>Retires the function's record; the holder that came with <paramref name="func"/> is given back.</summary>
    [LuaMember]
    public static void Remove(LuaFunction? func)
    {
        RemoveByTimeVo(Find(func));
        func?.Release();
    }

    [LuaMember]
    public static void RemoveByTimeVo(TimeVo? vo)
    {
        if (vo is null)
        {
            return;
        }

        vo.isEnd = true;
        if (!delList.Contains(vo))
        {
            delList.Add(vo);
            _delListCount++;
        }
    }

    /// <summary>One frame of the service: thinning, the sweep of retired records, then one tick of every record.</summary>
    [LuaMember]
    public static void Update()
    {
        if (_funcListCount <= 0)
        {
            return;
        }

        // At rates above the nominal one only every n-th frame ticks, so scripts keep 30 ticks a second.
        if (_targetFrame > NominalRate)
        {
            var every = (int)Math.Round(_targetFrame / (double)NominalRate, MidpointRounding.AwayFromZero);
            _currentFrame++;
            if (_currentFrame % every != 0)
            {
                return;
            }
        }

        for (var i = 0; i < _delListCount; i++)
        {
            var vo = delList[i];
            if (funcList.Remove(vo))
            {
                vo.Clear();
                _funcListCount--;
            }
        }
        delList.Clear();
        _delListCount = 0;

        // The count is read afresh: a record added by a timer function runs in the same pass.
        for (var i = 0; i < _funcListCount; i++)
        {
            if (i < funcList.Count)
            {
                funcList[i].Call();
            }
        }
    }

    /// <summary>Forgets every record; their functions are not released.</summary>
    [LuaMember]
    public static void Dispose()
    {
        _funcListCount = 0;
        _delListCount = 0;
        funcList.Clear();
        delList.Clear();
    }

    /// <summary>No records, fresh lists, the nominal rate and the frame thinning afresh, as at start-up.</summary>
    internal static void Reset()
    {
        Dispose();
        _funcList = new(20);
        _delList = new(20);
        _targetFrame = NominalRate;
        _currentFrame = 0;
    }

    private static TimeVo? Find(LuaFunction? func)
    {
        if (func is null)
        {
            return null;
        }

        for (var i = 0; i < _funcListCount; i++)
        {
            var vo = funcList[i];
            if (!vo.isEnd && vo.timeFunc is { IsAlive: true } held && ReferenceEquals(held, func))
            {
                return vo;
            }
        }
        return null;
    }

    private static TimeVo AddRecord(LuaFunction func, float gapTime, bool isOnce, bool isTimerFrame, bool isIngoreTime, object? param, int loopCount, bool needJudgeIfExist)
    {
        var existing = needJudgeIfExist ? Find(func) : null;
        if (existing is not null)
        {
            existing.Init(func, gapTime, isOnce, isTimerFrame, isIngoreTime, param, loopCount);
            return existing;
        }

        var vo = new TimeVo(func, gapTime, isOnce, isTimerFrame, isIngoreTime, param, loopCount);
        funcList.Add(vo);
        _funcListCount++;
        return vo;
    }
}
