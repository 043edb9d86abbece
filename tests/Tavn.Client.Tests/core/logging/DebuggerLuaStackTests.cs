/*
 * Checks that Debugger.LogLuaStackInfo logs its text together with the Lua functions running at
 * that moment, and logs nothing while no script manager is set. The stack exists only during a
 * script call, so the second test calls it from a log handler while the script is inside
 * Debugger.Log.
 */
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;

namespace Tavn.Client.Tests.Core;

public sealed class DebuggerLuaStackTests : IDisposable
{
    private readonly LuaTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_a_script_manager_nothing_is_logged()
    {
        Debugger.LogLuaStackInfo("lost");

        Assert.False(_host.Logged("lost"));
    }

    [Fact]
    public void The_text_is_logged_as_an_error_with_the_active_Lua_functions()
    {
        GameUtil.LuaScritptMgr = new LuaScriptMgr();
        // The script's own log line is where the host reacts, so the script's functions are still
        // active; what a log handler logs reaches only the sink.
        var written = new List<(LogLevel Level, string Text)>();
        // Limits the handler to one reaction, so a later line containing trigger cannot start
        // another.
        var reacting = false;
        void OnLog(string text, string stack, LogLevel level)
        {
            if (!reacting && text.Contains("trigger", StringComparison.Ordinal))
            {
                reacting = true;
                Debugger.LogLuaStackInfo("deep");
            }
        }
        EngineLog.MessageLogged += OnLog;
        EngineLog.Sink = (level, text) => written.Add((level, text));
        try
        {
            _host.Lua.DoString("function a() Debugger.Log('trigger') end function b() a() end b()", "@game/stack");
        }
        finally
        {
            // Both hooks are static and would otherwise keep receiving lines from later tests.
            EngineLog.MessageLogged -= OnLog;
            EngineLog.Sink = null;
        }

        var (level, line) = Assert.Single(written, l => l.Text.Contains("deep", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("\t@game/stack.a(),At line=1", line);
        Assert.Contains("\t@game/stack.b(),At line=1", line);
    }
}
