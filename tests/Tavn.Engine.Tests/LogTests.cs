/*
 * Checks how EngineLog passes an entry on: to the one Sink, and to the MessageLogged handlers
 * together with a stack trace. The constructor redirects the static sink into a list, each test
 * subscribes the handlers it needs, and Dispose undoes both so that nothing leaks into later
 * tests.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> written = [];
    private readonly List<(string Text, string Stack, LogLevel Level)> heard = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that a test added.
    /// </summary>
    private readonly Action<string, string, LogLevel> listener;
    private readonly Action<string, string, LogLevel> thrower = (_, _, _) => throw new InvalidOperationException("bad handler");

    public LogTests()
    {
        EngineLog.Sink = (level, text) => written.Add((level, text));
        listener = (text, stack, level) => heard.Add((text, stack, level));
    }

    public void Dispose()
    {
        // Removing a handler that was never added does nothing, so both can be removed whatever
        // the test subscribed.
        EngineLog.MessageLogged -= thrower;
        EngineLog.MessageLogged -= listener;
        EngineLog.Sink = null;
    }

    [Fact]
    public void EntriesReachTheSinkAndTheHandlersWithLevelAndStack()
    {
        EngineLog.MessageLogged += listener;
        EngineLog.Log("m");
        EngineLog.LogWarning("w");
        EngineLog.LogError("e");
        EngineLog.LogException(new InvalidOperationException("x"));

        Assert.Equal([LogLevel.Message, LogLevel.Warning, LogLevel.Error, LogLevel.Exception], written.Select(w => w.Level));
        // The exception was never thrown and has no trace of its own, which leaves just its type
        // and message as text.
        Assert.Equal(["m", "w", "e", "System.InvalidOperationException: x"], heard.Select(h => h.Text));
        Assert.Contains(nameof(EntriesReachTheSinkAndTheHandlersWithLevelAndStack), heard[0].Stack);
        Assert.Contains(nameof(EntriesReachTheSinkAndTheHandlersWithLevelAndStack), EngineLog.CurrentStackTrace());
    }

    [Fact]
    public void OnlyErrorStacksCarryFilePositions()
    {
        EngineLog.MessageLogged += listener;
        EngineLog.Log("m");
        EngineLog.LogWarning("w");
        EngineLog.LogError("e");

        Assert.All(heard, h => Assert.Contains(nameof(OnlyErrorStacksCarryFilePositions), h.Stack));
        Assert.Equal([false, false, true], heard.Select(h => h.Stack.Contains("LogTests.cs:line", StringComparison.Ordinal)));
    }

    [Fact]
    public void HandlerStacksBeginAtTheCaller()
    {
        EngineLog.MessageLogged += listener;
        EngineLog.Log("m");
        EngineLog.LogWarning("w");
        EngineLog.LogError("e");
        var own = EngineLog.CurrentStackTrace();

        // The first line must already name the test method, so the logger's own frames may not
        // lead the trace.
        Assert.All(heard.Select(h => h.Stack).Append(own), stack => Assert.Contains(nameof(HandlerStacksBeginAtTheCaller), stack.Split('\n')[0]));
    }

    [Fact]
    public void AThrowingHandlerDoesNotBreakLogging()
    {
        // Subscribed ahead of the listener on purpose: an exception that ended the handler chain
        // would leave the listener with nothing.
        EngineLog.MessageLogged += thrower;
        EngineLog.MessageLogged += listener;

        EngineLog.Log("still fine");

        // Exactly one entry is heard: the error about the failing handler goes to the sink but not
        // back to the handlers.
        Assert.Equal(["still fine"], heard.Select(h => h.Text));
        Assert.Contains(written, w => w.Text == "still fine");
        Assert.Contains(written, w => w.Level == LogLevel.Error && w.Text.Contains("bad handler"));
    }
}
