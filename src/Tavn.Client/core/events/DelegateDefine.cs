using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// The callback types that loaders, timers, the event bus and the patchers pass to each other. Scripts
/// make the eight marked ones from a function (and a self table): <c>DelegateDefine.EventCallBackDelegate(fn)</c>.
/// </summary>
public class DelegateDefine
{
    public delegate void CommonEventCallBackDelegate();

    [LuaDelegate(Module = "DelegateDefine")]
    public delegate void EventCallBackDelegate(object? param);

    [LuaDelegate(Module = "DelegateDefine")]
    public delegate void DownCompleteDelegate(LoadParam param);

    [LuaDelegate(Module = "DelegateDefine")]
    public delegate void ErrorDelegate(LoadRequest r, object? param);

    [LuaDelegate(Module = "DelegateDefine")]
    public delegate void ProcessDelegate(float processValue, int fileTotalSize);

    /// <summary><paramref name="url"/> holds the text read, or null when the read failed.</summary>
    [LuaDelegate(Module = "DelegateDefine")]
    public delegate void LoadOverCallBackDelegate(string? url);

    public delegate void BaseManagerLoadCallback();

    /// <summary><paramref name="go"/> is the scene object under the pointer.</summary>
    [LuaDelegate(Module = "DelegateDefine")]
    public delegate void EventTriggerGoDelegate(SceneObject go);

    [LuaDelegate(Module = "DelegateDefine")]
    public delegate void DisposeCallBack();

    public delegate void ThingPlayerLoadCallback();

    public delegate void OnTick0();

    /// <summary><paramref name="old"/> is the timer's step count, <paramref name="now"/> the steps since the last firing.</summary>
    public delegate void OnTick2(int old, int now);

    public delegate void OnTickEnd();

    /// <summary><paramref name="data"/> is empty on failure.</summary>
    public delegate void LoadHttpsOverCallback(string data, bool isSuccess, string serverUrl);

    public delegate void GetChannelCallBack(string data);

    public delegate void PatcherUpdateDelegate(bool update);

    [LuaDelegate(Module = "DelegateDefine")]
    public delegate void LoadHttpConfigCallBackDelegate(string url);
}
