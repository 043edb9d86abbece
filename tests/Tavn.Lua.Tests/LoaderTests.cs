/*
 * Tests how Lua code is found by module name through the state's Loader callback, which here
 * serves UTF-8 bytes from a dictionary and returns null for an unknown name. Both require and
 * DoFile go through it. The remaining tests follow failures back to the caller: a missing script,
 * a syntax error and an exception thrown by the loader itself. The test framework makes a new
 * instance for each case, so each has its own state and its own loaded modules.
 */
using System.Text;

namespace Tavn.Lua.Tests;

public class LoaderTests : LuaFixture
{
    private readonly Dictionary<string, string> scripts = new()
    {
        ["game/manager/ReceiveMsgManager"] = "local M = {} function M.Ping(x) return 'pong ' .. x end function M.Boom() error('boom') end return M",
        ["MainGame"] = "started = (started or 0) + 1 return 'main'",
        ["broken"] = "return +",
    };

    /// <summary>
    /// The keys use slashes, so a dotted name is found just when require has turned its dots into
    /// slashes before asking.
    /// </summary>
    public LoaderTests() => Lua.Loader = name => scripts.TryGetValue(name, out var s) ? Encoding.UTF8.GetBytes(s) : null;

    [Theory]
    [InlineData("game/manager/ReceiveMsgManager")]
    [InlineData("game.manager.ReceiveMsgManager")]
    public void RequireReadsThroughTheLoader(string name)
    {
        var r = Lua.DoString($"return require('{name}').Ping(1)");

        Assert.Equal("pong 1", r[0]);
        Assert.IsType<LuaTable>(Lua.Require(name));
    }

    [Fact]
    public void ChunkNamesShowTheModuleInTracebacks()
    {
        Lua.DoString("mgr = require('game.manager.ReceiveMsgManager')");

        var e = Assert.Throws<LuaScriptException>(() => Lua.CallFunction("mgr.Boom"));

        // The chunk is named after the slashed module path although it was required with dots, and
        // the error position starts with that name.
        Assert.StartsWith("game/manager/ReceiveMsgManager:1: boom", e.LuaMessage);
        Assert.Contains("game/manager/ReceiveMsgManager:1:", e.LuaTraceback);
    }

    [Fact]
    public void DoFileRunsAScriptByModuleName()
    {
        Assert.Equal(new object?[] { "main" }, Lua.DoFile("MainGame"));
        // DoFile runs the script again instead of reusing a stored result as require does, so
        // started goes from 1 to 2.
        Lua.DoFile("MainGame");
        Assert.Equal(2.0, Lua.GetGlobal("started"));
    }

    [Fact]
    public void AMissingScriptFailsClearly()
    {
        var e = Assert.Throws<LuaScriptException>(() => Lua.DoFile("nothing"));
        Assert.Equal("cannot open nothing: No such file or directory", e.LuaMessage);

        var r = Lua.DoString("return pcall(require, 'nothing.here')");
        Assert.Equal(false, r[0]);
        // The message quotes the name as the loader was asked for it, with a slash for the dot.
        Assert.Contains("no script 'nothing/here' from the loader", (string)r[1]!);
    }

    [Fact]
    public void ASyntaxErrorInARequiredModuleIsALuaError()
    {
        var r = Lua.DoString("return pcall(require, 'broken')");

        Assert.Equal(false, r[0]);
        Assert.Contains("broken:1:", (string)r[1]!);
    }

    [Fact]
    public void ALoaderExceptionIsALuaError()
    {
        // The C# exception has to arrive in Lua as an ordinary error that pcall can catch, with
        // its message kept.
        Lua.Loader = _ => throw new IOException("disk gone");

        var r = Lua.DoString("return pcall(require, 'x')");

        Assert.Equal(false, r[0]);
        Assert.Contains("disk gone", (string)r[1]!);
    }
}
