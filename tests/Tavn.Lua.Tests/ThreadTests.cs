/*
 * Tests that the state belongs to one thread. Direct use from another thread, through the state or
 * through a function reference, must throw and leave the state working. ReleaseLater is the call a
 * worker may make: it queues the release until the owning thread drains the queue.
 */
namespace Tavn.Lua.Tests;

public class ThreadTests : LuaFixture
{
    [Fact]
    public void UseFromAnotherThreadThrows()
    {
        Lua.DoString("function f() end");
        var fn = Lua.GetFunction("f")!;
        Exception? fromState = null, fromFunction = null;

        var t = new Thread(() =>
        {
            // An exception that escaped the thread would end the whole test process, so Record
            // catches it and the test inspects it after Join.
            fromState = Record(() => Lua.DoString("return 1"));
            fromFunction = Record(() => fn.Call());
        });
        t.Start();
        t.Join();

        Assert.IsType<InvalidOperationException>(fromState);
        Assert.Contains("main thread", fromState!.Message);
        Assert.IsType<InvalidOperationException>(fromFunction);
        Assert.Equal(new object?[] { 1.0 }, Lua.DoString("return 1"));
    }

    [Fact]
    public void ReleaseLaterFromAnotherThreadTakesEffectOnTheMainThread()
    {
        Lua.DoString("function f() end");
        var fn = Lua.GetFunction("f")!;

        var t = new Thread(fn.ReleaseLater);
        t.Start();
        t.Join();
        // The worker has finished, yet the function is still alive: queuing alone releases
        // nothing.
        Assert.True(fn.IsAlive);
        Lua.ReleasePending();

        Assert.False(fn.IsAlive);
    }

    private static Exception? Record(Action a)
    {
        try
        {
            a();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
