using System.Numerics;
using Tavn.Client;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

/// <summary>Scripts calling the helper API through the registered class table.</summary>
public sealed class LuaHelperScriptTests : IDisposable
{
    private static readonly TimeZoneInfo PlusEight = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    private readonly HeadlessHost host = new();
    private readonly LuaState lua = new();

    public LuaHelperScriptTests()
    {
        Tavn.Client.LuaRegistry.Register(lua);
        LuaHelper.UseTimeZone(PlusEight);
    }

    public void Dispose()
    {
        lua.Close();
        LuaHelper.UseTimeZone(TimeZoneInfo.Local);
        host.Shutdown();
    }

    [Fact]
    public void A_script_uses_text_number_and_time_members_and_gets_all_results_back()
    {
        var results = lua.DoString("""
            local v = LuaHelper.DecodeSyncVector3("1.5*0*-2")
            local later = LuaHelper.GetAddedDateTime(2024, 3, 5, 9, 7, 2, 10)
            local now = LuaHelper.GetAddedDateTime(2024, 3, 5, 9, 7, 2, 0)
            return LuaHelper.Md5("abc"),
                LuaHelper.SubString("abcdefg", 2, 3),
                LuaHelper.GetSubStringCount("aaaa", "aa"),
                LuaHelper.IsNumber("12a"),
                LuaHelper.GetTimeStamp(2024, 3, 5, 9, 7, 2),
                LuaHelper.GetGapTime(now, later),
                LuaHelper.IsVectorInvalid(v),
                LuaHelper.CalcPointIsInSegLine(2, 2, 0, 0, 4, 4, false, false),
                v
            """, "=helper");

        Assert.Equal<object?>(
            ["ce1473cf80c6b3fda8e3dfc006adc315", "cde", 2d, false, 1709629622d, 10d, false, true, new Vector3(1.5f, 0, -2)],
            results);
    }

    [Fact]
    public void Failures_reach_the_script_as_catchable_errors()
    {
        var results = lua.DoString("""
            local okDate, dateError = pcall(LuaHelper.GetTimeStamp, 2024, 13, 1, 0, 0, 0)
            local okText, textError = pcall(LuaHelper.DecodeSyncVector3, "1*2")
            local okLoad, loadError = pcall(LuaHelper.ResourcesLoad, "ui/Nothing")
            return okDate, type(dateError), okText, textError, okLoad, loadError
            """, "=errors");

        Assert.Equal(false, results[0]);
        Assert.Equal("string", results[1]);
        Assert.Equal(false, results[2]);
        Assert.Contains("three numbers", (string)results[3]!);
        Assert.Equal(false, results[4]);
        Assert.Contains("ui/Nothing", (string)results[5]!);
    }

    [Fact]
    public void A_script_arranges_scene_objects_and_picks_the_overload_by_argument_type()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(child.Transform);
        lua["root"] = root;
        lua["rootTransform"] = root.Transform;

        var results = lua.DoString("""
            local found = LuaHelper.GetChildByNameRecursive(rootTransform, "leaf")
            LuaHelper.SetPosition(root, 1, 2, 3)
            LuaHelper.SetLocalPosition(found, 0, 5, 0)
            LuaHelper.SetPosition(nil, 9, 9, 9)
            return found, LuaHelper.GetParentPathByName(found), LuaHelper.GetRootParent(found)
            """, "=scene");

        Assert.Same(leaf.Transform, results[0]);
        Assert.Equal("root/child/leaf", results[1]);
        Assert.Same(root.Transform, results[2]);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.Position);
        Assert.Equal(new Vector3(1, 7, 3), leaf.Transform.Position);
    }

    [Fact]
    public void A_script_reads_and_moves_Date1970()
    {
        var results = lua.DoString("""
            local before = LuaHelper.GetTimeStamp(1970, 1, 1, 0, 0, 0)
            LuaHelper.Date1970 = LuaHelper.GetDateTimeByTimeStamp(-60)
            return before, LuaHelper.GetTimeStamp(1970, 1, 1, 0, 0, 0)
            """, "=epoch");

        Assert.Equal<object?>([0d, 60d], results);
    }
}
