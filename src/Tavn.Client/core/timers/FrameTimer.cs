using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// A timer that counts fixed steps. Callbacks are keyed by the delegate itself (so a delegate made
/// afresh at the remove site matches) or by the key of a script function; removal only drops the
/// key, and the next step sweeps the item out without firing it. A script function registered here
/// hands its holder to the item, which releases it when it leaves the list; a function that is
/// already registered gives its holder back at once.
/// </summary>
public class FrameTimer : FrameBase
{
    private readonly Dictionary<object, bool> _itemDic = new();
    private readonly List<FrameTimeItem> _callList = new();
    private bool _runFlag = true;
    private int _elapsedTime;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ILuaCallback, object> LuaKeys = new();
    private static int _lastLuaKey;

    /// <summary>Schedules <paramref name="callback"/> every <paramref name="delay"/> steps; a callback already registered keeps its item as it is.</summary>
    /// <param name="frameRate">Has no effect on when the item fires.</param>
    public void Add(int delay, int repeat, DelegateDefine.OnTick0 callback, DelegateDefine.OnTickEnd? onOver, int frameRate)
    {
        if (!_itemDic.ContainsKey(callback))
        {
            _callList.Add(new FrameTimeItem { delay = delay, repeat = repeat, callback = callback, onOver = onOver });
        }

        _itemDic[callback] = true;
    }

    /// <summary>The same for a callback that receives (the timer's step count, the steps since its last firing).</summary>
    public void Add(int delay, int repeat, DelegateDefine.OnTick2 callback, DelegateDefine.OnTickEnd? onOver, int frameRate)
    {
        if (!_itemDic.ContainsKey(callback))
        {
            _callList.Add(new FrameTimeItem { delay = delay, repeat = repeat, callback2 = callback, onOver = onOver });
        }

        _itemDic[callback] = true;
    }

    public int RegisterLuaCallBack(int delay, int repeat, ILuaCallback luaFunc) =>
        RegisterLuaCallBackWithEnd(delay, repeat, luaFunc, null);

    public int RegisterLuaCallBackWithEnd(int delay, int repeat, ILuaCallback luaFunc, ILuaCallback? overFunc)
    {
        var key = LuaKey(luaFunc);
        if (!_itemDic.ContainsKey(key))
        {
            _callList.Add(new FrameTimeItem
            {
                delay = delay,
                repeat = repeat,
                luaCallBack = luaFunc,
                luaCallBackOver = overFunc,
                luaKey = key,
            });
        }
        else
        {
            // The registered item stays as it is and keeps the functions it already holds.
            luaFunc.Release();
            overFunc?.Release();
        }

        _itemDic[key] = true;
        return key;
    }

    public bool HasFunction(object key) => _itemDic.ContainsKey(key);

    public void Remove(DelegateDefine.OnTick0 callback) => _itemDic.Remove(callback);

    public void Remove(DelegateDefine.OnTick2 callback) => _itemDic.Remove(callback);

    public void RemoveCallback(object key) => _itemDic.Remove(key);

    public void RemoveLuaFunc(int key) => _itemDic.Remove(key);

    public void Pause() => _runFlag = false;

    public void Resume() => _runFlag = true;

    public void Dispose()
    {
        _itemDic.Clear();
        foreach (var item in _callList)
        {
            ReleaseFunctions(item);
        }
        _callList.Clear();
    }

    public override void Update()
    {
        if (!_runFlag)
        {
            return;
        }

        var now = ++_elapsedTime;
        for (var i = _callList.Count - 1; i >= 0; i--)
        {
            // A callback may have shrunk the list under us.
            if (i >= _callList.Count)
            {
                continue;
            }

            var item = _callList[i];
            if (IsDead(item))
            {
                _callList.RemoveAt(i);
                ReleaseFunctions(item);
                continue;
            }

            int elapsed;
            if (item.lastTime == 0)
            {
                item.lastTime = now;
                elapsed = 0;
            }
            else
            {
                elapsed = now - item.lastTime;
            }

            if (elapsed < item.delay)
            {
                continue;
            }

            item.lastTime = now;
            if (item.callback2 is not null)
            {
                item.callback2(now, elapsed);
            }
            else if (item.callback is not null)
            {
                item.callback();
            }
            else if (item.luaCallBack is { IsAlive: true })
            {
                item.luaCallBack.Call();
            }

            if (item.repeat > 0 && --item.repeat == 0)
            {
                Finish(item, i);
            }
        }
    }

    private bool IsDead(FrameTimeItem item)
    {
        if (item.callback is not null && !_itemDic.ContainsKey(item.callback))
        {
            return true;
        }

        if (item.callback2 is not null && !_itemDic.ContainsKey(item.callback2))
        {
            return true;
        }

        return item.luaCallBack is { IsAlive: true } && !_itemDic.ContainsKey(item.luaKey);
    }

    private void Finish(FrameTimeItem item, int index)
    {
        // The callback may have moved the item; remove this very record.
        if (index < _callList.Count && ReferenceEquals(_callList[index], item))
        {
            _callList.RemoveAt(index);
        }
        else
        {
            _callList.Remove(item);
        }

        object key = item.callback2 is not null ? item.callback2
            : item.callback is not null ? item.callback
            : item.luaKey;
        _itemDic.Remove(key);

        try
        {
            item.onOver?.Invoke();
            if (item.luaCallBackOver is { IsAlive: true })
            {
                item.luaCallBackOver.Call();
            }
        }
        finally
        {
            // The item has left the list: a failing end callback must not keep its functions held.
            ReleaseFunctions(item);
        }
    }

    private static void ReleaseFunctions(FrameTimeItem item)
    {
        item.luaCallBack?.Release();
        item.luaCallBackOver?.Release();
        item.luaCallBack = null;
        item.luaCallBackOver = null;
    }

    /// <summary>The integer identity of a function reference: the binding hands out one object per function.</summary>
    private static int LuaKey(ILuaCallback luaFunc) => (int)LuaKeys.GetValue(luaFunc, _ => Interlocked.Increment(ref _lastLuaKey));
}
