/*
 * Covers the lifetime of script function handles on the C# side and the way errors cross between
 * the two languages. A handle counts its holders: GetFunction adds one, DisposeLuaFunction takes
 * one away, and at zero the handle is dead and can no longer run. The tests pass such handles to
 * LuaHelper and the event bus, then check the count, the call counter and whether the state still
 * works after a failure.
 */
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

public sealed class FunctionHandleTests : IDisposable
{
    private readonly LuaTestHost _host = new();
    private readonly LuaState _lua;

    public FunctionHandleTests()
    {
        _lua = _host.NewState();
        _lua.DoString("calls = 0; fn = function(x) calls = calls + 1; last = x end");
    }

    public void Dispose() => _host.Dispose();

    private double Calls() => (double)_lua.GetGlobal("calls")!;

    [Fact]
    public void A_reference_handed_over_twice_is_freed_by_the_second_release()
    {
        var first = _lua.GetFunction("fn")!;
        var second = _lua.GetFunction("fn")!;
        // Both lookups return one shared object, so the count of 2 is the only trace of the second
        // reference.
        Assert.Same(first, second);
        Assert.Equal(2, first.HolderCount);

        LuaHelper.DisposeLuaFunction(first);
        Assert.True(first.IsAlive);
        LuaHelper.DisposeLuaFunction(second);
        Assert.False(first.IsAlive);
        // Releasing a dead handle, or null, must do nothing, while running a dead handle throws.
        LuaHelper.DisposeLuaFunction(first);
        LuaHelper.DisposeLuaFunction((LuaFunction?)null);
        Assert.Throws<ObjectDisposedException>(() => first.Run());
    }

    [Fact]
    public void Action_calls_once_and_frees_the_slot()
    {
        var fn = _lua.GetFunction("fn")!;
        // The action takes over the holder from GetFunction and gives it up after its first call,
        // so a second call throws before the script function is reached.
        var action = LuaHelper.Action(fn);

        action();
        Assert.Equal(1, Calls());
        Assert.False(fn.IsAlive);
        Assert.Throws<ObjectDisposedException>(action);
        Assert.Equal(1, Calls());
    }

    [Fact]
    public void VoidDelegate_passes_the_scene_object()
    {
        var go = new SceneObject("clicked");
        // The same C# object must come back out of the script global, not a copy or a new wrapper.
        LuaHelper.VoidDelegate(_lua.GetFunction("fn")!)(go);
        Assert.Same(go, _lua.GetGlobal("last"));
    }

    [Fact]
    public void Bound_script_listeners_are_kept_once_and_released_on_removal()
    {
        _lua.DoString("LuaHelper.BindEventListener(7, fn); LuaHelper.BindEventListener(7, fn)");
        var fn = _lua.GetFunction("fn")!;
        // One holder belongs to the bus, despite two binds, and one to the GetFunction call above.
        // Removal therefore brings the count to 1, and the final dispose frees the handle.
        Assert.Equal(2, fn.HolderCount);
        Assert.Equal(true, _lua.DoString("return LuaHelper.IsContainTypeWithFunc(7, fn)")[0]);
        Assert.Equal(2, fn.HolderCount);

        EventListener.Instance.Broadcast(7, "data");
        Assert.Equal(1, Calls());
        Assert.Equal("data", _lua.GetGlobal("last"));

        _lua.DoString("LuaHelper.RemoveEventListener(7, fn)");
        Assert.Equal(1, fn.HolderCount);
        EventListener.Instance.Broadcast(7, "again");
        Assert.Equal(1, Calls());
        LuaHelper.DisposeLuaFunction(fn);
        Assert.False(fn.IsAlive);
    }

    [Fact]
    public void Removing_without_a_function_drops_every_script_listener_of_the_id()
    {
        // The second listener would add 10, so a total of 0 shows that neither was left.
        _lua.DoString("LuaHelper.BindEventListener(3, fn); LuaHelper.BindEventListener(3, function() calls = calls + 10 end)");
        _lua.DoString("LuaHelper.RemoveEventListener(3, nil)");
        EventListener.Instance.Broadcast(3, null);
        Assert.Equal(0, Calls());
    }

    [Fact]
    public void A_released_handle_is_never_called_by_the_bus()
    {
        var fn = _lua.GetFunction("fn")!;
        EventListener.Instance.BindLua(4, fn);
        // The listener is still bound at this point, but the release has killed its handle, so the
        // broadcast must skip it without an error.
        LuaHelper.DisposeLuaFunction(fn);

        EventListener.Instance.Broadcast(4, null);
        Assert.Equal(0, Calls());
    }

    [Fact]
    public void A_script_error_in_a_Lua_callback_called_from_CSharp_carries_the_traceback()
    {
        // The chunk name after the @ sign is what Lua puts in its messages, so the error on the
        // first line reads "game/broken:1".
        _lua.DoString("LuaHelper.BindEventListener(5, function() local t = nil; return t.x end)", "@game/broken");
        var e = Assert.Throws<LuaScriptException>(() => EventListener.Instance.Broadcast(5, null));
        Assert.Contains("game/broken:1", e.LuaMessage);
        Assert.Contains("stack traceback", e.LuaTraceback);

        // The state stays usable.
        Assert.Equal(2.0, _lua.DoString("return 1 + 1")[0]);
    }

    [Fact]
    public void A_CSharp_failure_inside_a_call_from_Lua_is_a_catchable_script_error()
    {
        // The C# exception must arrive in the script as an ordinary error: pcall returns false and
        // a string, and the state can still run code afterwards.
        var results = _lua.DoString("return pcall(LuaHelper.GetType, nil)");
        Assert.Equal(false, results[0]);
        Assert.IsType<string>(results[1]);
        Assert.Equal(2.0, _lua.DoString("return 1 + 1")[0]);
    }

    /// <summary>
    /// An unknown type name gives nil rather than an error, which the last row relies on.
    /// </summary>
    [Theory]
    [InlineData("return LuaHelper.EqualNull(nil)", true)]
    [InlineData("return LuaHelper.EqualNull(5)", false)]
    [InlineData("return LuaHelper.GetType('Tavn.Client.Core.TimeManager') ~= nil", true)]
    [InlineData("return LuaHelper.GetType('Tavn.Client.Core.NoSuchClass') == nil", true)]
    public void Inspection_members(string code, object expected) => Assert.Equal(expected, _lua.DoString(code)[0]);

    [Fact]
    public void EqualNull_sees_destroyed_scene_objects()
    {
        var go = new SceneObject("x");
        Assert.False(LuaHelper.EqualNull(go));
        SceneObject.DestroyImmediate(go);
        // The C# reference is still set after the object is destroyed, so a plain null test would
        // miss it; EqualNull must look at the object's state.
        Assert.True(LuaHelper.EqualNull(go));
        // The cast selects the overload that takes an object, which returns the runtime type of
        // the boxed value.
        Assert.Same(typeof(double), LuaHelper.GetType((object)1.0));
        Assert.Equal([(object?)3], LuaHelper.GetListByValue(3));
    }
}
