/*
 * Exercises BaseMono and BaseMonoUpdate, the components that forward engine events to Lua
 * functions, against a Lua state created by the test host. Each test attaches a component to a
 * SceneObject, stores functions in its fields, and raises events through the collider, the Enabled
 * switch, destruction or frame stepping. The functions append to the Lua global table seen, which
 * Seen reads back as one string, so order and argument count are checked together. The constructor
 * creates that table first, because the noted functions index it when they run.
 */
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.Core;

public sealed class BaseMonoTests : IDisposable
{
    private readonly LuaTestHost _host = new();
    private readonly LuaState _lua;

    public BaseMonoTests()
    {
        _lua = _host.NewState();
        _lua.DoString("seen = {}");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Appends the tag and the number of arguments received, so Note("down") called without
    /// arguments leaves down0.
    /// </summary>
    private LuaFunction Note(string tag) => _host.Function(_lua, "function(...) seen[#seen + 1] = '" + tag + "' .. select('#', ...) end");

    private string Seen() => (string)_lua.DoString("return table.concat(seen, ' ')")[0]!;

    [Fact]
    public void Events_call_the_stored_functions_without_arguments()
    {
        var go = new SceneObject("mono");
        var collider = go.AddComponent<Collider>();
        var mono = go.AddComponent<BaseMono>();
        mono.onMouseDown = Note("down");
        mono.onMouseUp = Note("up");
        mono.onMouseDrag = Note("drag");
        mono.onTriggerEnter = Note("enter");
        mono.onTriggerStay = Note("stay");
        mono.onTriggerExit = Note("exit");
        mono.onDisable = Note("disable");
        mono.onEnable = Note("enable");
        var other = new SceneObject("other").AddComponent<Collider>();

        collider.SendMouseDown();
        collider.SendMouseDrag();
        collider.SendMouseUp();
        collider.SendTriggerEnter(other);
        collider.SendTriggerStay(other);
        collider.SendTriggerExit(other);
        // onEnable was assigned after AddComponent, so enabling during creation leaves no entry;
        // this switch off and on gives exactly disable0 enable0.
        mono.Enabled = false;
        mono.Enabled = true;

        Assert.Equal("down0 drag0 up0 enter0 stay0 exit0 disable0 enable0", Seen());
    }

    [Fact]
    public void A_continuing_collision_logs_the_other_object()
    {
        var go = new SceneObject("mono");
        var collider = go.AddComponent<Collider>();
        go.AddComponent<BaseMono>();
        var other = new SceneObject("wall").AddComponent<Collider>();

        // Sent twice because the message must be logged for each call, not only for the first.
        collider.SendCollisionStay(new Collision(other));
        collider.SendCollisionStay(new Collision(other));

        Assert.Equal(2, _host.Logs.Count(l => l.Contains("OnCollisionStay=wall", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destruction_calls_onDestory_first_then_releases_every_function()
    {
        var go = new SceneObject("mono");
        var mono = go.AddComponent<BaseMono>();
        var start = Note("start");
        mono.onStart = start;
        // The handler below reads the component through this global, to see whether onStart is
        // still set while onDestory runs.
        _lua.SetGlobal("mono", mono);
        _lua.DoString("mono.onDestory = function() seen[#seen + 1] = 'destroy'; seen[#seen + 1] = tostring(mono.onStart ~= nil) end");
        // Kept in a local because destruction nulls the field, and the function's own IsAlive is
        // still needed afterwards.
        var onDestory = mono.onDestory!;

        SceneObject.DestroyImmediate(go);

        Assert.Equal("destroy true", Seen());
        Assert.Null(mono.onStart);
        Assert.Null(mono.onDestory);
        Assert.False(start.IsAlive);
        Assert.False(onDestory.IsAlive);
    }

    [Theory]
    [InlineData("function() error('clicked wrong') end", "clicked wrong")]
    [InlineData("function() ApplicationUtil.AddMissComponent(holder, 'NoSuchType') end", "no component type named NoSuchType")]
    public void A_script_error_in_an_event_is_logged_and_later_events_still_run(string onMouseDown, string message)
    {
        var go = new SceneObject("mono");
        var collider = go.AddComponent<Collider>();
        var mono = go.AddComponent<BaseMono>();
        // Only the second case reads holder, as the object that should receive the unknown
        // component.
        _lua.SetGlobal("holder", go);
        mono.onMouseDown = _host.Function(_lua, onMouseDown);
        mono.onMouseUp = Note("up");

        collider.SendMouseDown();
        collider.SendMouseUp();

        // The Lua error and a C# failure inside a call from Lua both reach the log with the Lua traceback.
        var line = Assert.Single(_host.Logs, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Contains("stack traceback", line);
        Assert.Contains("test:1", line);
        Assert.Equal("up0", Seen());
    }

    [Theory]
    [InlineData(true, "", "fixed fixed")]
    [InlineData(false, "frame frame", "")]
    public void A_ticker_runs_per_frame_or_per_fixed_step(bool isFixed, string perFrame, string perFixed)
    {
        var go = BaseMonoUpdate.create("ticker", Note(isFixed ? "fixed" : "frame"), false, isFixed);
        var ticker = go.GetComponent<BaseMonoUpdate>()!;
        // One frame runs before seen is emptied, so only the two frames below are counted.
        _host.Host.RunFrame();
        _lua.DoString("seen = {}");

        // Frames of exactly one fixed step each: two frames, two calls of the chosen kind only.
        _host.Host.FrameDelta = 0.02;
        _host.Host.RunFrames(2);

        // Turns "frame0 frame0" into "frame frame"; a call with one argument would leave frame1
        // and fail.
        var seen = Seen().Replace("0", "");
        Assert.Equal(isFixed ? perFixed : perFrame, seen);

        var func = ticker.callBackFunc!;
        SceneObject.DestroyImmediate(go);
        Assert.Null(ticker.callBackFunc);
        // Unlike BaseMono, the ticker only clears its field on destruction; the function itself is
        // not released.
        Assert.True(func.IsAlive);
    }
}
