using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Lua;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Lua;

/// <summary>Scripts calling the helper API through the registered class table.</summary>
public sealed class LuaHelperScriptTests : IDisposable
{
    private static readonly TimeZoneInfo PlusEight = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    private readonly ClientTestHost host = new();
    private readonly LuaState lua = new();

    public LuaHelperScriptTests()
    {
        Tavn.Client.LuaRegistry.Register(lua);
        TimeUtil.UseTimeZone(PlusEight);
    }

    public void Dispose()
    {
        lua.Close();
        host.Dispose();
    }

    [Theory]
    [InlineData("GetTimeFormat", "getTime", "GetGapTime", "GetTimeStamp", "GetTimeStampNow", "GetDateTimeByTimeStamp",
        "GetAddedDateTime", "GetTimeSinceStarup", "SetTimeScale", "SleepMilliseconds")]
    [InlineData("AddMissComponent", "CopyComponent", "ChangeScriptTo", "SetComponentEnable", "InstantiateObj",
        "InstantiateGameObjectFromAsset", "InstantiateGameObject", "InstantiateGameObjectLocal", "ResourcesLoad",
        "GetChildByNameRecursive", "GetChildCollection", "GetRootParent", "GetParentPathByName", "SetParent",
        "GetTargetTransPos", "SetPosition", "SetLocalPosition", "SetTransformLocalPos", "SetTransformLocalRotation",
        "SetTransformLocalSize", "SetTransformLocalData", "SetTransformLocalDataPR", "SetTransformLocalDataPS", "SetTransformLocalDataRS")]
    [InlineData("Md5", "DecodeSyncVector3", "IsNumber", "GetIndexInName", "GetStrLen", "GetStringIndexOf",
        "GetStringLastIndexOf", "IsStringContains", "ReplaceString", "SubString", "GetSubStringCount", "ConvertHtmlStringToColor",
        "IsVec3Equal", "IsVectorInvalid", "IsVector3HasFinity", "IsInfinity", "CalcPointIsInLine", "CalcPointIsInSegLine",
        "IsInRangeByTypeRectangle", "Dir", "IsFileExists", "GetLuaSourceDir", "RemoveResourceFromLoadManager", "OpenURL", "Quit")]
    public void Every_script_member_is_a_function_of_the_class_table(params string[] names)
    {
        foreach (var name in names)
        {
            Assert.True("function" == (string?)lua.DoString($"return type(LuaHelper.{name})", "=member")[0], name + " is not registered");
        }
    }

    [Fact]
    public void Script_properties_and_fields_are_readable()
    {
        var results = lua.DoString("return type(LuaHelper.systemTime), LuaHelper.Date1970 ~= nil", "=fields");
        Assert.Equal<object?>(["string", true], results);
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
            local okSet = pcall(LuaHelper.SetTransformLocalPos, nil, 1, 2, 3)
            local okSub = pcall(LuaHelper.SubString, "abc", 2, 5)
            local okMd5 = pcall(LuaHelper.Md5, nil)
            return okDate, type(dateError), okText, textError, okLoad, loadError, okSet, okSub, okMd5
            """, "=errors");

        Assert.Equal(false, results[0]);
        Assert.Equal("string", results[1]);
        Assert.Equal(false, results[2]);
        Assert.Contains("three numbers", (string)results[3]!);
        Assert.Equal(false, results[4]);
        Assert.Contains("ui/Nothing", (string)results[5]!);
        Assert.Equal<object?>([false, false, false], results[6..]);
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
            local added = LuaHelper.AddMissComponent(root, "BaseMono")
            return found, LuaHelper.GetParentPathByName(found), LuaHelper.GetRootParent(found),
                added, LuaHelper.AddMissComponent(root, "BaseMono") == added, LuaHelper.AddMissComponent(root, "")
            """, "=scene");

        Assert.Same(leaf.Transform, results[0]);
        Assert.Equal("root/child/leaf", results[1]);
        Assert.Same(root.Transform, results[2]);
        Assert.Same(root.GetComponent<BaseMono>(), results[3]);
        Assert.Equal<object?>([true, null], results[4..]);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.Position);
        Assert.Equal(new Vector3(1, 7, 3), leaf.Transform.Position);
    }

    [Fact]
    public void Vectors_colours_and_date_times_reach_the_script_with_readable_fields()
    {
        var results = lua.DoString("""
            local v = LuaHelper.DecodeSyncVector3("1.5*0*-2")
            local c = LuaHelper.ConvertHtmlStringToColor("#FF800080")
            local d = LuaHelper.GetDateTimeByTimeStamp(1709629622)
            local later = d:AddSeconds(90)
            return v.x, v.y, v.z, c.r, c.g, c.b, c.a,
                d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second, later.Minute,
                LuaHelper.GetGapTime(d, later), d == LuaHelper.GetDateTimeByTimeStamp(1709629622),
                LuaHelper.Date1970.Hour, System.DateTime.New(2024, 2, 1).Month
            """, "=values");

        Assert.Equal<object?>(
            [1.5, 0d, -2d, 255d, 128d, 0d, 128d, 2024d, 3d, 5d, 17d, 7d, 2d, 8d, 90d, true, 8d, 2d],
            results);
    }

    [Fact]
    public void Child_collections_are_tables_in_child_order_picked_by_the_argument_type()
    {
        var root = new SceneObject("root");
        foreach (var name in new[] { "a", "b", "c" })
        {
            new SceneObject(name).Transform.SetParent(root.Transform);
        }
        var leaf = new SceneObject("leaf");
        lua["root"] = root;
        lua["leaf"] = leaf;

        var results = lua.DoString("""
            local objects = LuaHelper.GetChildCollection(root)
            local transforms = LuaHelper.GetChildCollection(root.Transform)
            local names = {}
            for i, t in ipairs(transforms) do names[i] = t.SceneObject.Name end
            return #objects, objects[1].Name, objects[3].Name, table.concat(names, ","),
                transforms[2] == objects[2].Transform, #LuaHelper.GetChildCollection(leaf)
            """, "=children");

        Assert.Equal<object?>([3d, "a", "c", "a,b,c", true, 0d], results);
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

    [Fact]
    public void A_script_builds_reads_and_destroys_a_chain_forty_thousand_deep()
    {
        var results = lua.DoString("""
            local root = Tavn.Engine.SceneObject.New("link0")
            local last = root
            for i = 1, 39999 do
                local o = Tavn.Engine.SceneObject.New("link" .. i)
                LuaHelper.SetParent(o.Transform, last.Transform)
                o.Transform.LocalPosition = Tavn.Engine.Vector3.New(0, 1, 0)
                last = o
            end
            local found = LuaHelper.GetChildByNameRecursive(root.Transform, "link39999")
            return found.Position.y, last.ActiveInHierarchy, root
            """, "=chain");
        host.RunFrame();
        Assert.Equal(39999.0, (double)results[0]!, 3);
        Assert.Equal(true, results[1]);
        SceneObject.DestroyImmediate((SceneObject)results[2]!);
        Assert.Empty(Scenes.RootObjects);
    }
}
