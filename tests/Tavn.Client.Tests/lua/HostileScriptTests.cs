using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

/// <summary>Careless or hostile writes from scripts: each fails in the script or leaves the host working.</summary>
public sealed class HostileScriptTests : IDisposable
{
    private readonly LuaTestHost _host = new();
    private readonly LuaState _lua;

    public HostileScriptTests()
    {
        _lua = _host.NewState();
        _lua.DoString("ticks = 0; tick = function() ticks = ticks + 1 end; TimeManager.AddFrameRepeatPause(function() end, 1)");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("TimeManager.funcList = nil")]
    [InlineData("TimeManager.delList = nil")]
    [InlineData("TimeManager.targetFrame = -5; TimeManager.targetFrame = 30")]
    public void Timer_service_keeps_running_after_a_script_rewrites_its_lists(string script)
    {
        Assert.Equal(true, _lua.DoString("return (pcall(function() " + script + " end))")[0]);
        TimeManager.Update();
        _lua.DoString("TimeManager.AddFrameRepeatPause(tick, 1)");
        TimeManager.Update();
        TimeManager.Update();

        Assert.True((double)_lua.DoString("return ticks")[0]! >= 1);
        TimeManager.Dispose();
    }

    [Theory]
    [InlineData("DataFolder", "nil")]
    [InlineData("DataFolder", "''")]
    [InlineData("PackagedFolder", "nil")]
    [InlineData("PackagedFolder", "'  '")]
    public void An_empty_app_folder_is_refused_with_a_script_error(string field, string value)
    {
        var data = AppInfo.DataFolder;
        var packaged = AppInfo.PackagedFolder;

        var result = _lua.DoString("return pcall(function() Tavn.Engine.AppInfo." + field + " = " + value + " end)");

        Assert.Equal(false, result[0]);
        Assert.Contains("folder", (string)result[1]!, StringComparison.Ordinal);
        Assert.Equal(data, AppInfo.DataFolder);
        Assert.Equal(packaged, AppInfo.PackagedFolder);
        LuaHelper.SetInt("hostile", 3);
        Assert.Equal(3, LuaHelper.GetInt("hostile"));
    }
    [Theory]
    [InlineData("other.Transform:SetParent(dying.Transform)")]
    [InlineData("child.Transform:SetParent(other.Transform)")]
    [InlineData("child.Transform:SetParent(nil)")]
    [InlineData("Tavn.Engine.SceneObject.Instantiate(other, dying.Transform)")]
    public void An_object_being_destroyed_neither_takes_nor_gives_children(string script)
    {
        var dying = new SceneObject("dying");
        var child = new SceneObject("child");
        child.Transform.SetParent(dying.Transform);
        var other = new SceneObject("other");
        _lua.DoString("seen = ''");
        child.AddComponent<BaseMono>().onDestory = _host.Function(_lua, "function() seen = seen .. 'child ' end");
        var otherMono = other.AddComponent<BaseMono>();
        otherMono.onDestory = _host.Function(_lua, "function() seen = seen .. 'other ' end");
        _lua["dying"] = dying;
        _lua["child"] = child;
        _lua["other"] = other;
        dying.AddComponent<BaseMono>().onDestory = _host.Function(_lua,
            "function() local ok, e = pcall(function() " + script + " end); seen = seen .. tostring(ok) .. ' ' .. tostring(e) end");

        SceneObject.DestroyImmediate(dying);

        var seen = (string)_lua.DoString("return seen")[0]!;
        Assert.StartsWith("child false ", seen, StringComparison.Ordinal);
        Assert.Contains("being destroyed", seen, StringComparison.Ordinal);
        Assert.False(EngineObject.IsAlive(child));
        Assert.True(EngineObject.IsAlive(other));
        Assert.Null(other.Transform.Parent);
        Assert.NotNull(otherMono.onDestory);
    }
}
