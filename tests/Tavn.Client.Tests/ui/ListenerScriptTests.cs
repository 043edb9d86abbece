/*
 * Runs one Lua script that binds pointer listeners and touches the UI event manager, then raises
 * the events from C# and looks at what the script heard. The script returns a function that
 * attaches handlers to the object it is given, and those handlers append to the Lua global heard,
 * which a second script reads back. The registry has to be filled in before a script runs, and the
 * Lua state has to stay open until the last read.
 */
using Tavn.Engine;
using Tavn.Engine.UI.Events;
using Tavn.Lua;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>Scripts binding pointer listeners and the UI event manager.</summary>
public sealed class ListenerScriptTests : IDisposable
{
    private readonly ClientTestHost host = new();
    private readonly LuaState lua = new();

    public ListenerScriptTests() => Tavn.Client.LuaRegistry.Register(lua);

    public void Dispose()
    {
        lua.Close();
        host.Dispose();
    }

    [Fact]
    public void Scripts_get_a_listener_bind_functions_and_make_event_callbacks()
    {
        var button = new SceneObject("button");
        var bind = (LuaFunction)lua.DoString("""
            return function(go)
              local l = EventTriggerListener.Get(go)
              l.clickGapTime = 0.5
              l.onClickLua = function(o, e) heard = (heard or '') .. 'click ' .. o.Name .. ' ' .. tostring(e == nil) .. ';' end
              l.onClickDataCallBack = EventTriggerListener.EventDataDelegate(function(e) heard = heard .. 'data;' end)
              local d = EventDragTriggerListener.Get(go)
              d.onScroll = EventDragTriggerListener.EventDataDelegate(function(e) heard = heard .. 'scroll ' .. e.Position.x .. ';' end)
              zq.UIEventManager.NO_CLICK_LOW_POWER = 30
              return l.clickGapTime, zq.UIEventManager.GetInstance() == zq.UIEventManager.GetInstance()
            end
            """, "=bind")[0]!;

        Assert.Equal<object?>([0.5, true], bind.Call(button));
        // Past the click gap from the start of the run.
        host.Advance(1);
        // The click has to come before the scroll: only the click handler copes with heard still
        // being nil, so a scroll first would fail on the concatenation.
        button.GetComponent<Tavn.Client.UI.EventTriggerListener>()!.OnPointerClick(null);
        button.GetComponent<Tavn.Client.UI.EventDragTriggerListener>()!.OnScroll(new PointerEventData(null) { Position = new System.Numerics.Vector2(7, 0) });

        Assert.Equal<object?>(["click button true;data;scroll 7;"], lua.DoString("return heard", "=read"));
        Assert.Equal(30, Tavn.Client.UI.UIEventManager.NO_CLICK_LOW_POWER);
    }
}
