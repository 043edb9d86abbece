/*
 * Checks where the script API's classes live in Lua and how their fields, values, singletons and
 * overloads behave when scripts use them. Each test gets a fresh state from LuaTestHost, runs a
 * short snippet in it and compares the outcome with the C# side. Names with a prefix are reached
 * through nested tables, while the rest are plain globals. AppFacade is a shared instance, so the
 * command test removes what it registered.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

/// <summary>The classes of the script API, where they live in Lua and how their members behave there.</summary>
public sealed class ScriptRegistryTests : IDisposable
{
    private readonly LuaTestHost _host = new();
    private readonly LuaState _lua;

    public ScriptRegistryTests()
    {
        _lua = _host.NewState();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// The dotted names are evaluated as Lua expressions, so a missing module table raises an error
    /// and a missing class gives "nil"; either one fails the test.
    /// </summary>
    [Theory]
    [InlineData("AppFacade")]
    [InlineData("Facade")]
    [InlineData("NoticeConst")]
    [InlineData("Main")]
    [InlineData("zq.GameUtil")]
    [InlineData("zq.MainPanel")]
    [InlineData("zq.BaseManager")]
    [InlineData("Debugger")]
    [InlineData("UIDebug")]
    [InlineData("zq.ThreadManager")]
    [InlineData("TimeManager")]
    [InlineData("TimeVo")]
    [InlineData("EventListener")]
    [InlineData("EventDefine")]
    [InlineData("zq.MathCommon")]
    [InlineData("ObjectBase")]
    [InlineData("ISingleton")]
    [InlineData("Singleton_EventListener")]
    [InlineData("ListDictionary_string_EngineObject")]
    [InlineData("BaseMono")]
    [InlineData("BaseMonoUpdate")]
    [InlineData("LuaScriptMgr")]
    [InlineData("LayerManager")]
    [InlineData("ApplicationUtil")]
    [InlineData("GcHelper")]
    [InlineData("LuaHelper")]
    [InlineData("LoadMgrLua")]
    [InlineData("LoadManager")]
    [InlineData("zq.LoadParam")]
    [InlineData("zq.LoadRequest")]
    [InlineData("zq.UrlMgr")]
    [InlineData("LoadUtil")]
    [InlineData("MaterialsTexturePool")]
    [InlineData("QFileUtils")]
    [InlineData("HttpHelper")]
    [InlineData("Tavn.Engine.Vector2")]
    [InlineData("Tavn.Engine.Vector3")]
    [InlineData("Tavn.Engine.Quaternion")]
    [InlineData("Tavn.Engine.Color32")]
    [InlineData("Tavn.Engine.Object")]
    [InlineData("Tavn.Engine.SceneObject")]
    [InlineData("Tavn.Engine.Transform")]
    [InlineData("Tavn.Engine.Component")]
    [InlineData("Tavn.Engine.Behaviour")]
    [InlineData("Tavn.Engine.EngineTime")]
    [InlineData("Tavn.Engine.Screen")]
    [InlineData("Tavn.Engine.AppInfo")]
    [InlineData("Tavn.Engine.StoredSettings")]
    public void Registered_names_resolve(string name) =>
        Assert.Equal("table", _lua.DoString("return type(" + name + ")")[0]);

    /// <summary>
    /// These classes are reachable only through their module, which keeps short names such as
    /// Transform free for the scripts' own globals.
    /// </summary>
    [Theory]
    [InlineData("GameUtil")]
    [InlineData("MathCommon")]
    [InlineData("Vector3")]
    [InlineData("Transform")]
    public void A_class_of_a_module_is_not_also_a_global(string name) =>
        Assert.Equal("nil", _lua.DoString("return type(" + name + ")")[0]);

    [Fact]
    public void Scripts_read_and_write_GameUtil_fields_but_not_its_fixed_ones()
    {
        // The write goes through to the static C# fields, so a script changes the setting for the
        // client itself.
        _lua.DoString("zq.GameUtil.win_gap = zq.GameUtil.win_gap + 100; zq.GameUtil.isPause = true");
        Assert.Equal(900, GameUtil.win_gap); // 800 after the reset
        Assert.True(GameUtil.isPause);
        Assert.Equal(8.0, _lua.DoString("return zq.GameUtil.ASSETBUNDLE_BYTE_LENGTH")[0]);
        Assert.Equal("zq_tavn_", _lua.DoString("return zq.GameUtil.cacheKey")[0]);

        // An assignment is a statement, so it has to be wrapped in a function for pcall. The false
        // shows that writing a fixed field raises an error instead of being dropped quietly.
        Assert.Equal(false, _lua.DoString("return pcall(function() zq.GameUtil.cacheKey = 'x' end)")[0]);
        Assert.Equal(false, _lua.DoString("return pcall(function() zq.GameUtil.ASSETBUNDLE_BYTE_LENGTH = 1 end)")[0]);
        // The refused write must also leave the C# value as it was.
        Assert.Equal("zq_tavn_", GameUtil.cacheKey);
    }

    [Fact]
    public void A_vector_crosses_by_value_with_assignable_components()
    {
        var go = new SceneObject("mover");
        _lua.SetGlobal("t", go.Transform);
        // v is changed before it is assigned, so x = 5 reaches the transform. p is a separate copy
        // read back from it, so p.y = 40 stays in the script and the transform keeps y = 2.
        var results = _lua.DoString(@"
            local V = Tavn.Engine.Vector3
            local v = V.New(1, 2, 3)
            v.x = 5
            t.LocalPosition = v
            local p = t.LocalPosition
            p.y = 40
            return p.x, p.y, t.LocalPosition.y, V.Distance(V.zero, V.New(3, 4, 0)), zq.MathCommon.GetInstance():PointDistance(V.zero, v)");

        Assert.Equal(new Vector3(5, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(5.0, results[0]);
        Assert.Equal(40.0, results[1]);
        Assert.Equal(2.0, results[2]);
        // V.zero to (3, 4, 0) is the 3-4-5 triangle, so the distance is 5. Comparing to five
        // decimals absorbs floating-point rounding.
        Assert.Equal(5.0, (double)results[3]!, 5);
        // The expected value is computed by the same method in C#, so this checks the crossing of
        // the arguments and not the formula.
        Assert.Equal(MathCommon.GetInstance().PointDistance(Vector3.Zero, new Vector3(5, 2, 3)), (double)results[4]!, 5);
    }

    [Fact]
    public void The_bus_answers_the_members_of_its_singleton_base()
    {
        // Same, not Equal: Lua must hand back the one bus object and not a copy, both through the
        // property and through the getter.
        Assert.Same(EventListener.Instance, _lua.DoString("return EventListener.Instance")[0]);
        Assert.Same(EventListener.Instance, _lua.DoString("return EventListener.getInstance()")[0]);
        Assert.Equal(false, _lua.DoString("return AppFacade.Instance:HasCommand('NO_SUCH')")[0]);
        Assert.Equal("START_UP", _lua.DoString("return NoticeConst.START_UP")[0]);
    }

    /// <summary>
    /// The names may come as one Lua table or as separate arguments, and both forms have to reach
    /// the same methods.
    /// </summary>
    [Theory]
    [InlineData("f:RegisterMultiCommand(T, {'MULTI_A', 'MULTI_B'}); f:RemoveMultiCommand({'MULTI_A'})")]
    [InlineData("f:RegisterMultiCommand(T, 'MULTI_A', 'MULTI_B'); f:RemoveMultiCommand('MULTI_A')")]
    public void Scripts_register_and_remove_several_commands_by_a_table_or_by_names(string calls)
    {
        // A C# Type can be passed as a Lua value; the script uses it as the command class to
        // register.
        _lua.SetGlobal("T", typeof(FocusCommand));
        try
        {
            _lua.DoString("f = AppFacade.Instance; " + calls);

            // Both names were registered and only the first removed, so MULTI_B shows that
            // registration worked and that removal takes just the names given.
            Assert.False(AppFacade.Instance.HasCommand("MULTI_A"));
            Assert.True(AppFacade.Instance.HasCommand("MULTI_B"));
        }
        finally
        {
            // Runs even when the script failed halfway, because commands left on the shared facade
            // would be seen by other tests. MULTI_A is normally gone by then, so removing an
            // absent name has to be harmless.
            AppFacade.Instance.RemoveMultiCommand("MULTI_A", "MULTI_B");
        }
    }
}
