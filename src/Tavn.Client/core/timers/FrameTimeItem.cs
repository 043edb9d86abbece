using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>One scheduled callback of a <see cref="FrameTimer"/>.</summary>
public class FrameTimeItem
{
    /// <summary>Steps between firings.</summary>
    public int delay;

    /// <summary>Firings left; 0 or less repeats until removed.</summary>
    public int repeat;

    public DelegateDefine.OnTick0? callback;

    public DelegateDefine.OnTick2? callback2;

    public DelegateDefine.OnTickEnd? onOver;

    /// <summary>Step count of the last firing or of the first step that saw the item; 0 = not seen yet.</summary>
    public int lastTime;

    public ILuaCallback? luaCallBack;

    public ILuaCallback? luaCallBackOver;

    /// <summary>The key under which the item's script function is registered.</summary>
    public int luaKey;
}
