using Tavn.Engine;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The process-wide event bus. Native listeners run before script listeners; within each stage the
/// most recently bound listener runs first. A failing listener ends the broadcast and its error
/// reaches the broadcaster. Main thread only. The bus takes over the holder of every script function
/// bound to it and releases it when the function leaves.
/// </summary>
[LuaClass]
public partial class EventListener : Singleton<EventListener>
{
    private readonly Dictionary<int, DelegateDefine.EventCallBackDelegate?> eventSet_ = new();
    private readonly Dictionary<int, ListOnlyType<ILuaCallback>> eventSet_Lua_ = new();

    /// <summary>A slot the scripts keep the selected scene object in; the system itself never reads it.</summary>
    [LuaMember]
    public SceneObject? currentSelectedGo;

    /// <summary>The UI's event system, stored when the UI is laid out; the system itself never reads it.</summary>
    [LuaMember]
    public EventSystem? es;

    [LuaMember]
    public static EventListener getInstance() => Instance;

    [LuaMember]
    public void Bind(int type, DelegateDefine.EventCallBackDelegate eventCallFunc)
    {
        eventSet_[type] = eventSet_.TryGetValue(type, out var entry)
            ? (DelegateDefine.EventCallBackDelegate)Delegate.Combine(entry, eventCallFunc)
            : eventCallFunc;
    }

    /// <summary>Adds the function once; a function already bound gives back the holder it came with.</summary>
    [LuaMember]
    public void BindLua(int type, ILuaCallback eventCallFunc)
    {
        if (!eventSet_Lua_.TryGetValue(type, out var list))
        {
            list = new ListOnlyType<ILuaCallback>(3);
            eventSet_Lua_.Add(type, list);
        }

        if (list.Contains(eventCallFunc))
        {
            eventCallFunc.Release();
            return;
        }

        list.Add(eventCallFunc);
    }

    [LuaMember]
    public void Broadcast(int type, object? data = null)
    {
        // Native stage: a snapshot, so binding or removing during the broadcast changes only later ones.
        if (eventSet_.TryGetValue(type, out var entry) && entry is not null)
        {
            var targets = entry.GetInvocationList();
            for (var i = targets.Length - 1; i >= 0; i--)
            {
                ((DelegateDefine.EventCallBackDelegate)targets[i])(data);
            }
        }

        if (!eventSet_Lua_.TryGetValue(type, out var list) || list.count <= 0)
        {
            return;
        }

        // Script stage: visit a snapshot, but only call what is still bound when its turn comes.
        // A removed function has been released, and one added meanwhile waits for the next broadcast;
        // so mutation by a listener never skips or repeats any other listener.
        var snapshot = list.GetList().ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            var func = snapshot[i];
            if (func.IsAlive && list.Contains(func))
            {
                func.Call(data);
            }
        }
    }

    [LuaMember]
    public bool IsContainEvent(int type) => eventSet_.ContainsKey(type) || eventSet_Lua_.ContainsKey(type);

    /// <summary>With no <paramref name="func"/>, drops every native listener of the id; otherwise its last occurrence.</summary>
    [LuaMember]
    public void Remove(int type, DelegateDefine.EventCallBackDelegate? func)
    {
        if (!eventSet_.TryGetValue(type, out var entry))
        {
            return;
        }

        if (func is null)
        {
            eventSet_.Remove(type);
            return;
        }

        // The id keeps its (possibly empty) entry.
        eventSet_[type] = (DelegateDefine.EventCallBackDelegate?)Delegate.Remove(entry, func);
    }

    /// <summary>
    /// With no <paramref name="func"/>, drops the id's whole script list without releasing its functions.
    /// Otherwise removes that one function and releases the reference passed in.
    /// </summary>
    public void RemoveLua(int type, ILuaCallback? func)
    {
        if (!eventSet_Lua_.TryGetValue(type, out var list))
        {
            return;
        }

        if (func is null)
        {
            eventSet_Lua_.Remove(type);
            return;
        }

        list.Remove(func);
        func.Release();
    }

    public bool IsContainTypeWithFunc(int type, ILuaCallback func) =>
        eventSet_Lua_.TryGetValue(type, out var list) && list.Contains(func);

    [LuaMember]
    public void Clear()
    {
        eventSet_.Clear();
        foreach (var list in eventSet_Lua_.Values)
        {
            var functions = list.GetList();
            for (var i = functions.Count - 1; i >= 0; i--)
            {
                functions[i].Release();
            }

            list.Clear();
        }

        eventSet_Lua_.Clear();
    }

    [LuaMember]
    public override void Dispose()
    {
        base.Dispose();
        Clear();
    }
}
