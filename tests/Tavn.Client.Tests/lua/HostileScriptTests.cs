/*
 * Runs small Lua snippets that write bad values into host state or rearrange objects at a bad
 * moment, then checks both the script's result and the host afterwards. Most snippets run inside
 * pcall, so a refusal comes back as false plus a message instead of ending the test. Damaged timer
 * lists are accepted and the service must carry on, while empty folders and nil paths must be
 * refused with the old value kept. The last test runs its snippet from a destroy callback, when
 * the object is already on its way out.
 */
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Resources;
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
        // Defines the global counter that the timer test reads, and gives the timer service one
        // entry before a script tampers with it.
        _lua.DoString("ticks = 0; tick = function() ticks = ticks + 1 end; TimeManager.AddFrameRepeatPause(function() end, 1)");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("TimeManager.funcList = nil")]
    [InlineData("TimeManager.delList = nil")]
    [InlineData("TimeManager.targetFrame = -5; TimeManager.targetFrame = 30")]
    public void Timer_service_keeps_running_after_a_script_rewrites_its_lists(string script)
    {
        // The write itself must succeed: pcall's first result is true when the snippet raised no
        // error.
        Assert.Equal(true, _lua.DoString("return (pcall(function() " + script + " end))")[0]);
        // One update runs on the damaged lists before anything new is added, so recovery can't
        // depend on the next Add call.
        TimeManager.Update();
        _lua.DoString("TimeManager.AddFrameRepeatPause(tick, 1)");
        TimeManager.Update();
        TimeManager.Update();

        Assert.True((double)_lua.DoString("return ticks")[0]! >= 1);
        // The service is static, so what this test added is dropped here and not left for later
        // tests.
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

        // The value is pasted in as Lua source, which is why the cases write nil and quoted
        // strings as text.
        var result = _lua.DoString("return pcall(function() Tavn.Engine.AppInfo." + field + " = " + value + " end)");

        Assert.Equal(false, result[0]);
        Assert.Contains("folder", (string)result[1]!, StringComparison.Ordinal);
        Assert.Equal(data, AppInfo.DataFolder);
        Assert.Equal(packaged, AppInfo.PackagedFolder);
        // Storing a number and reading it back shows that the helper still works after the refused
        // write.
        LuaHelper.SetInt("hostile", 3);
        Assert.Equal(3, LuaHelper.GetInt("hostile"));
    }
    [Theory]
    [InlineData("zq.GameUtil.version")]
    [InlineData("LoadUtil._localFileList")]
    [InlineData("zq.UrlMgr._sdCardPath")]
    [InlineData("zq.UrlMgr.androidPath")]
    [InlineData("zq.UrlMgr._inlayPath")]
    [InlineData("zq.UrlMgr._inlayLoadFromFilePath")]
    [InlineData("zq.UrlMgr.window_outSide_path")]
    public void Nil_written_to_a_value_the_system_builds_on_is_refused_and_the_old_value_stays(string target)
    {
        GameUtil.version = "1.2.3";
        UrlMgr.SetSdCardPath("/storage/");
        // The getters are called before the old value is read, so a path worked out on first use
        // is already in place and can't make the comparison differ.
        _ = (UrlMgr.GetAndroidPath(), UrlMgr.GetInlayPath(), UrlMgr.GetInlayLoadFromFilePath(), UrlMgr.GetWindowPath());
        var before = _lua.DoString("return " + target)[0];

        // The assignment goes through the binding, which must raise an error that mentions nil.
        var result = _lua.DoString("return pcall(function() " + target + " = nil end)");

        Assert.Equal(false, result[0]);
        Assert.Contains("nil", (string)result[1]!, StringComparison.Ordinal);
        Assert.Equal(before, _lua.DoString("return " + target)[0]);
        // Values derived from the refused targets still come out right: version 1.2.3 gives 1.2,
        // and the card path is still put in front of a file name.
        Assert.Equal("1.2", GameUtil.serverYanZhengVersion);
        Assert.Equal("/storage/res.ab", LoadUtil.GetSdCardFullPath("res.ab"));
        Assert.False(LoadUtil.IsSdCardFile("res.ab"));
    }

    [Fact]
    public void Scripts_read_walk_and_replace_the_file_list_and_use_a_list_of_values()
    {
        LoadUtil._localFileList = new() { ["a.ab"] = "/storage/" };

        // TryGetValue hands its out value back as a second Lua result, and the new dictionary
        // replaces the C# field itself, not a script copy.
        var results = _lua.DoString("""
            local files = LoadUtil._localFileList
            local names = {}
            local e = files:GetEnumerator()
            while e:MoveNext() do names[#names + 1] = e.Current.Key .. '=' .. e.Current.Value end
            local found, root = files:TryGetValue('a.ab')
            local mine = Dictionary_string_string.New()
            mine:Add('b.ab', '/mine/')
            LoadUtil._localFileList = mine
            local list = LuaHelper.GetListByValue('only')
            return table.concat(names, ','), files.Count, found, root, list.Count, list:ToArray()[1]
            """);

        // Lua numbers arrive as doubles, hence 1.0 for both counts. The last value shows that
        // scripts index an array from 1.
        Assert.Equal(["a.ab=/storage/", 1.0, true, "/storage/", 1.0, "only"], results);
        Assert.Equal("/mine/", LoadUtil._localFileList["b.ab"]);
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
        // The snippet runs while dying is being destroyed. Its own pcall turns the error into text
        // in seen, where it can be checked after the destruction has finished.
        dying.AddComponent<BaseMono>().onDestory = _host.Function(_lua,
            "function() local ok, e = pcall(function() " + script + " end); seen = seen .. tostring(ok) .. ' ' .. tostring(e) end");

        SceneObject.DestroyImmediate(dying);

        var seen = (string)_lua.DoString("return seen")[0]!;
        // The child's callback has written first, so children are torn down before the parent's
        // callback runs; false then shows that the snippet was refused.
        Assert.StartsWith("child false ", seen, StringComparison.Ordinal);
        Assert.Contains("being destroyed", seen, StringComparison.Ordinal);
        // Moving the child to another parent or to the top does not rescue it from the
        // destruction.
        Assert.False(EngineObject.IsAlive(child));
        Assert.True(EngineObject.IsAlive(other));
        Assert.Null(other.Transform.Parent);
        // The other object was never destroyed, so it still holds its callback.
        Assert.NotNull(otherMono.onDestory);
    }
}
