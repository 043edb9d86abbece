using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// Raises the scripts' frame events (the global functions "Update", "LateUpdate" and "FixedUpdate",
/// when the scripts switched them on and define them) and frees, once per frame, the script
/// references whose holders dropped them. A driver without a state does nothing.
/// </summary>
public class LuaFrameDriver : Behaviour
{
    public LuaState? lua;

    protected override void OnUpdate()
    {
        if (lua is null || lua.IsClosed)
        {
            return;
        }
        try
        {
            if (GameUtil.isOpenLuaUpdate)
            {
                Raise("Update", EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);
            }
        }
        finally
        {
            lua.ReleasePending();
        }
    }

    protected override void OnLateUpdate()
    {
        if (lua is not null && !lua.IsClosed && GameUtil.isOpenLuaLaterUpdate)
        {
            Raise("LateUpdate");
        }
    }

    protected override void OnFixedUpdate()
    {
        if (lua is not null && !lua.IsClosed && GameUtil.isOpenLuaFixedUpdate)
        {
            Raise("FixedUpdate", EngineTime.FixedDeltaTime);
        }
    }

    private void Raise(string name, params object?[] args)
    {
        var func = lua!.GetFunction(name);
        if (func is null)
        {
            return;
        }
        try
        {
            func.Call(args);
        }
        finally
        {
            func.Release();
        }
    }
}
