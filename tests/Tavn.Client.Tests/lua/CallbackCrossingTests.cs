/*
 * Follows the holder count of a script function as it is passed to timers, the event bus, the time
 * manager and the main-thread queue. Each test runs script text against the shared state, then
 * reads the global call counter and the holders left on fn. A count above zero at the end would
 * mean a leaked reference, and one that drops too early would free a function still in use.
 */
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

/// <summary>
/// Script functions passed to members that take <see cref="ILuaCallback"/>: they are called back,
/// and every holder their crossings add is given back by the time the member lets them go.
/// </summary>
public sealed class CallbackCrossingTests : IDisposable
{
    private readonly LuaTestHost _host = new();
    private readonly LuaState _lua;

    public CallbackCrossingTests()
    {
        _lua = _host.NewState();
        LuaRegistry.Register(_lua);
        _lua.DoString("calls = 0; fn = function(x) calls = calls + 1; last = x end");
    }

    public void Dispose() => _host.Dispose();

    private double Calls() => (double)_lua.GetGlobal("calls")!;

    /// <summary>The holders of <c>fn</c>, without adding one; 0 when no reference to it lives.</summary>
    private int Holders()
    {
        // GetFunction adds a holder of its own, so 1 is taken off and that holder is released
        // again. With one timer holding fn, the count reads 2 and the result is 1.
        var fn = _lua.GetFunction("fn")!;
        var holders = fn.HolderCount - 1;
        fn.Release();
        return holders;
    }

    [Fact]
    public void A_step_timer_calls_a_script_function_and_releases_it_when_done()
    {
        // Registering the same function again returns the existing key and must not leave a second
        // holder.
        _lua.DoString("t = test.FrameTimer.New(); key = t:RegisterLuaCallBack(0, 2, fn); again = t:RegisterLuaCallBack(0, 2, fn)");
        Assert.Equal(_lua.GetGlobal("key"), _lua.GetGlobal("again"));
        Assert.Equal(1, Holders());

        // The timer was registered for two calls, so the third step makes none and the function
        // has been let go.
        _lua.DoString("for i = 1, 3 do t:Update() end");
        Assert.Equal(2, Calls());
        Assert.Equal(0, Holders());
    }

    [Fact]
    public void A_finished_step_timer_releases_its_functions_even_when_the_end_function_raises_an_error()
    {
        // The end function fails inside Update, and pcall catches the error. The timer must still
        // have released both functions by then; the single holder found on over is the one
        // GetFunction adds here.
        _lua.DoString("over = function() error('end failure') end; t = test.FrameTimer.New(); t:RegisterLuaCallBackWithEnd(0, 1, fn, over)");
        var failed = _lua.DoString("return pcall(function() t:Update() end)")[0];

        Assert.Equal(false, failed);
        Assert.Equal(1, Calls());
        Assert.Equal(0, Holders());
        var over = _lua.GetFunction("over")!;
        Assert.Equal(1, over.HolderCount);
        over.Release();
    }

    [Fact]
    public void A_removed_step_timer_function_is_released_by_the_next_step_without_a_call()
    {
        // Removal takes effect at the next step, so the holder is checked only after Update.
        _lua.DoString("t = test.FrameTimer.New(); t:RemoveLuaFunc(t:RegisterLuaCallBack(0, 0, fn)); t:Update()");
        Assert.Equal(0, Calls());
        Assert.Equal(0, Holders());
    }

    [Fact]
    public void The_bus_holds_a_script_listener_once_and_frees_it_on_removal()
    {
        _lua.DoString("ev = EventListener.getInstance(); ev:BindLua(7, fn); ev:BindLua(7, fn)");
        Assert.Equal(1, Holders());
        // The query passes fn across once more, and the holder this adds must be gone when it
        // returns.
        Assert.Equal(true, _lua.DoString("return ev:IsContainTypeWithFunc(7, fn)")[0]);
        Assert.Equal(1, Holders());

        _lua.DoString("ev:Broadcast(7, 'data')");
        Assert.Equal(1, Calls());
        Assert.Equal("data", _lua.GetGlobal("last"));

        _lua.DoString("ev:RemoveLua(7, fn)");
        Assert.Equal(0, Holders());
        // Removing a function that is no longer bound, or one from an id that was never used, must
        // not release a holder twice.
        _lua.DoString("ev:Broadcast(7, 'again'); ev:RemoveLua(7, fn); ev:RemoveLua(99, fn)");
        Assert.Equal(1, Calls());
        Assert.Equal(0, Holders());
    }

    /// <summary>
    /// The second row builds a new delegate on each pass, so Remove has to match by the script
    /// function inside and not by delegate identity.
    /// </summary>
    [Theory]
    [InlineData("fn")]
    [InlineData("DelegateDefine.EventCallBackDelegate(fn)")]
    public void A_native_listener_bound_by_a_script_is_removed_by_the_same_function(string callback)
    {
        // A panel opened and closed three times, then open: one listener, called once.
        _lua.DoString($"ev = EventListener.getInstance(); for i = 1, 3 do ev:Bind(6, {callback}); ev:Remove(6, {callback}) end; ev:Bind(6, {callback})");
        _lua.DoString("ev:Broadcast(6, 'open')");
        Assert.Equal(1, Calls());

        _lua.DoString($"ev:Remove(6, {callback}); ev:Broadcast(6, 'closed')");
        Assert.Equal(1, Calls());
        // Removing by function leaves the id known to the bus even without listeners, whereas
        // removing with nil drops the id as well.
        Assert.Equal(true, _lua.DoString("return ev:IsContainEvent(6)")[0]);
        // Constructed callbacks live in script values until the script's collector frees them.
        _lua.DoString("collectgarbage()");
        // The order matters: the script collector must first drop its references to the delegates,
        // then .NET can collect and finalize them, and ReleasePending runs last so that holders
        // given up by finalizers are returned.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _lua.ReleasePending();
        Assert.Equal(0, Holders());
    }

    [Fact]
    public void Removing_no_function_drops_every_native_listener_of_the_id()
    {
        // The second listener adds 10 instead of 1, so a wrong count would show which listener
        // survived.
        _lua.DoString("ev = EventListener.getInstance(); ev:Bind(6, fn); ev:Bind(6, function() calls = calls + 10 end); ev:Remove(6, nil); ev:Broadcast(6)");

        Assert.Equal(0, Calls());
        Assert.Equal(false, _lua.DoString("return ev:IsContainEvent(6)")[0]);
    }

    [Theory]
    [InlineData("EventCallBackDelegate")]
    [InlineData("EventTriggerGoDelegate")]
    [InlineData("LoadOverCallBackDelegate")]
    [InlineData("DownCompleteDelegate")]
    [InlineData("ErrorDelegate")]
    [InlineData("ProcessDelegate")]
    [InlineData("LoadHttpConfigCallBackDelegate")]
    [InlineData("DisposeCallBack")]
    public void Scripts_construct_the_system_callback_types(string type)
    {
        // Each type is built from a function alone and from a function with a table as its second
        // argument.
        var made = _lua.DoString($"return DelegateDefine.{type}(fn), DelegateDefine.{type}(fn, {{}})");

        Assert.IsAssignableFrom<Delegate>(made[0]);
        Assert.IsAssignableFrom<Delegate>(made[1]);
    }

    [Fact]
    public void LuaHelper_binding_is_balanced_the_same_way()
    {
        _lua.DoString("LuaHelper.BindEventListener(3, fn); LuaHelper.BindEventListener(3, fn); LuaHelper.IsContainTypeWithFunc(3, fn)");
        Assert.Equal(1, Holders());
        _lua.DoString("LuaHelper.RemoveEventListener(3, fn)");
        Assert.Equal(0, Holders());
    }

    [Fact]
    public void Looking_up_a_timer_function_keeps_no_holder()
    {
        // Two lookups follow the registration, yet only the timer's own holder may remain.
        _lua.DoString("vo = TimeManager.AddRepeat(fn, 1, true); found = TimeManager.HasFunc(fn) == vo; TimeManager.HasFunc(fn)");
        Assert.Equal(true, _lua.GetGlobal("found"));
        Assert.Equal(1, Holders());

        // The holder is checked after an Update, so that a removal carried out at the next tick
        // has taken place.
        _lua.DoString("TimeManager.Remove(fn); TimeManager.Update()");
        Assert.Equal(0, Holders());
    }

    /// <summary>
    /// Queuing must work both with and without an explicit Init beforehand.
    /// </summary>
    [Theory]
    [InlineData("zq.ThreadManager.Init(); ")]
    [InlineData("")]
    public void A_function_queued_for_the_main_thread_is_called_then_released(string init)
    {
        _lua.DoString(init + "zq.ThreadManager.CallLuaFunctionInMainThread(fn)");
        // The queue keeps the function alive until the frame runs; after it the function has been
        // called once and let go.
        Assert.Equal(1, Holders());
        _host.Host.RunFrame();
        Assert.Equal(1, Calls());
        Assert.Equal(0, Holders());
    }

    [Fact]
    public void A_function_queued_for_the_main_thread_is_released_even_when_it_raises_an_error()
    {
        _lua.DoString("bad = function() error('queued failure') end; zq.ThreadManager.Init(); zq.ThreadManager.CallLuaFunctionInMainThread(bad)");
        _host.Host.RunFrame();
        var bad = _lua.GetFunction("bad")!;
        // The one holder is the reference just taken by GetFunction, so the queue kept none after
        // the error.
        Assert.Equal(1, bad.HolderCount);
        bad.Release();
    }

    [Fact]
    public void Nil_crosses_as_no_callback_and_other_values_are_refused()
    {
        // A nil callback is accepted, while the number 5 is turned away with a script error that
        // pcall returns as false and a message.
        _lua.DoString("EventListener.getInstance():RemoveLua(1, nil)");
        var results = _lua.DoString("return pcall(function() EventListener.getInstance():BindLua(1, 5) end)");
        Assert.Equal(false, results[0]);
        Assert.Contains("function expected, got number", (string)results[1]!);
        Assert.IsAssignableFrom<ILuaCallback>(_lua.GetFunction("fn"));
    }
}
