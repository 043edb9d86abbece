using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tavn.Engine;

/// <summary>
/// The engine's log. Every entry goes to <see cref="Sink"/> (the console unless replaced) and to the
/// handlers of <see cref="MessageLogged"/>. A handler or sink that throws is skipped; logging goes on.
/// Callable from any thread.
/// </summary>
public static class EngineLog
{
    private static readonly Lock Gate = new();
    private static readonly Action<LogLevel, string> ConsoleSink = WriteToConsole;
    [ThreadStatic] private static bool dispatching;

    /// <summary>Raised for every entry with its text, a stack trace and its level.</summary>
    public static event Action<string, string, LogLevel>? MessageLogged;

    /// <summary>Where entries are written; null restores the console.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    // Messages and warnings carry their frames without file positions: reading those loads the
    // symbol files (tens of milliseconds the first time, which the launch would wait for) and only
    // the error reports made from errors show them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(string message) => Write(message, LogLevel.Message, filePositions: false);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogWarning(string message) => Write(message, LogLevel.Warning, filePositions: false);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(string message) => Write(message, LogLevel.Error, filePositions: true);

    public static void LogException(Exception exception) => LogException(exception, null);

    /// <summary>Logs an exception as "Type: message" with its own stack trace, naming the object it came from when known.</summary>
    public static void LogException(Exception exception, EngineObject? context)
    {
        var text = $"{exception.GetType().FullName}: {exception.Message}";
        if (context is not null)
        {
            text += $" (in {context})";
        }
        Write(text, LogLevel.Exception, filePositions: true, exception);
    }

    /// <summary>The calling code's stack trace as text, one frame a line.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string CurrentStackTrace() => new StackTrace(1, fNeedFileInfo: true).ToString();

    /// <summary>
    /// Writes the entry, then hands it to the handlers with a stack trace: the exception's own, or
    /// the frames from the caller of the public entry point on. Only handlers read the trace, so an
    /// entry nobody listens to walks no stack (the first walk alone costs milliseconds).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Write(string text, LogLevel level, bool filePositions, Exception? exception = null)
    {
        // A handler that logs would otherwise recurse without end; its own entries go to the sink only.
        var reentered = dispatching;
        WriteSink(level, text);
        if (reentered)
        {
            return;
        }
        var handlers = MessageLogged;
        if (handlers is null)
        {
            return;
        }
        // Skips this method and the entry point that called it.
        var stackTrace = exception?.ToString() ?? new StackTrace(2, filePositions).ToString();
        dispatching = true;
        try
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<string, string, LogLevel>)handler)(text, stackTrace, level);
                }
                catch (Exception ex)
                {
                    WriteSink(LogLevel.Error, $"A log handler failed: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
        finally
        {
            dispatching = false;
        }
    }

    private static void WriteSink(LogLevel level, string text)
    {
        lock (Gate)
        {
            try
            {
                (Sink ?? ConsoleSink)(level, text);
            }
            catch (Exception)
            {
                // A broken sink must not break the caller; the handlers still hear the entry.
            }
        }
    }

    private static void WriteToConsole(LogLevel level, string text)
    {
        var writer = level == LogLevel.Message ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Message ? text : $"[{level}] {text}");
    }
}
