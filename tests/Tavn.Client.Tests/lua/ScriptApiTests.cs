/*
 * Exercises the script API from both sides: Lua snippets run in a state made by LuaTestHost, and
 * ApplicationUtil, LayerManager and the manager are called directly from C#. The ApplicationUtil
 * registry is static, so tests that look names up call Init first and Dispose empties it
 * afterwards. The stack text test boots a package through the host instead of using the prepared
 * state.
 */
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.Lua;

public sealed class ScriptApiTests : IDisposable
{
    private readonly LuaTestHost _host = new();
    private readonly LuaState _lua;

    public ScriptApiTests()
    {
        _lua = _host.NewState();
    }

    public void Dispose()
    {
        // The component registry outlives a test instance, so it is emptied here to keep one
        // test's Init from hiding a missing one in the next.
        ApplicationUtil.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData("LuaHelper")]
    [InlineData("TimeManager")]
    [InlineData("TimeVo")]
    [InlineData("LuaScriptMgr")]
    [InlineData("GcHelper")]
    [InlineData("LayerManager")]
    [InlineData("ApplicationUtil")]
    [InlineData("BaseMono")]
    [InlineData("BaseMonoUpdate")]
    [InlineData("Debugger")]
    [InlineData("EventDefine")]
    [InlineData("UIOrder")]
    [InlineData("RenderQueneSet")]
    [InlineData("zq.UIUtil")]
    [InlineData("zq.UIManager")]
    [InlineData("zq.UCanvasLayer")]
    [InlineData("zq.AllScreenUtil")]
    public void Registered_classes_resolve_as_globals(string name) =>
        Assert.Equal("table", _lua.DoString("return type(" + name + ")")[0]);

    [Fact]
    public void A_UI_start_up_that_fails_is_an_error_of_the_scripts_call()
    {
        // pcall turns the C# exception into the pair false and message, so the failure stays
        // inside the script's call. The message must still name the font that could not be loaded.
        var result = _lua.DoString("local m = zq.UIManager.GetInstance() return pcall(m.Init, m)");
        Assert.Equal(false, result[0]);
        Assert.Contains("\"font/fzy3jw\"", (string)result[1]!);
    }

    [Fact]
    public void A_class_answers_the_members_of_its_base()
    {
        var go = new SceneObject("ticker");
        var ticker = go.AddComponent<BaseMonoUpdate>();
        _lua.SetGlobal("ticker", ticker);
        // One value and one function are assigned from Lua and read back on the C# object, so a
        // write that stayed on the Lua side would fail the test.
        _lua.DoString("ticker.isFixedUpdate = true; ticker.onStart = function() end");
        Assert.True(ticker.isFixedUpdate);
        Assert.NotNull(ticker.onStart);
    }

    [Fact]
    public void Overloads_are_chosen_by_the_Lua_type()
    {
        // A string argument is looked up as a type name, while an object argument answers its own
        // runtime type. The TimeVo returned by the timer call covers the second case.
        Assert.Same(typeof(LuaHelper), _lua.DoString("return LuaHelper.GetType('Tavn.Client.Lua.LuaHelper')")[0]);
        Assert.Same(typeof(TimeVo), _lua.DoString("return LuaHelper.GetType(TimeManager.AddFrameOutPause(function() end, 1))")[0]);
    }

    [Fact]
    public void Layer_numbers_come_from_the_layer_table()
    {
        // Lua numbers arrive in C# as doubles, hence 5.0 and not 5. A layer that the table lacks
        // reads as -1.
        Assert.Equal(5.0, _lua.DoString("return LayerManager.UI")[0]);
        Assert.Equal(0.0, _lua.DoString("return LayerManager.DEFAULT")[0]);
        Assert.Equal(4.0, _lua.DoString("return LayerManager.WATER")[0]);
        Assert.Equal(-1.0, _lua.DoString("return LayerManager.MAP_LOD_FAR")[0]);
        Assert.Equal(int.MinValue, LayerManager.WALK_MASK);
    }

    [Fact]
    public void The_stack_text_lists_the_active_Lua_functions()
    {
        // An empty MainGame is enough to boot the manager, whose stack methods are called below.
        _host.WritePackage(LuaTestHost.Package(("MainGame", "")));
        _host.LoadLua();
        _host.Steps(3);
        var lua = _host.Lua;

        // Called from C# with no Lua function running, so the text has no tab-indented stack
        // entries.
        _host.Manager.ThrowLuaStackInfo("alone");
        Assert.Contains("Error:", _host.Logs.Last(l => l.Contains("alone")));
        Assert.DoesNotContain("\t", _host.Logs.Last(l => l.Contains("alone")));

        lua.SetGlobal("mgr", _host.Manager);
        lua.DoString("function a() mgr:ThrowLuaStackInfo('deep') end function b() a() end function c() b() end c()", "@game/stack");
        var line = _host.Logs.Last(l => l.Contains("deep"));
        Assert.Contains("\t@game/stack.a(),At line=1", line);
        Assert.Contains("\t@game/stack.b(),At line=1", line);

        Assert.Contains("stack traceback", _host.Manager.GetLuaCrashInfo());
    }

    /// <summary>
    /// The registered name need not equal the class name: UGradient stands for UIGradient. Each
    /// name is looked up from C# for the exact type and from Lua for a non-nil answer.
    /// </summary>
    [Theory]
    [InlineData("QuadView", typeof(QuadView))]
    [InlineData("TextView", typeof(TextView))]
    [InlineData("Transform", typeof(Transform))]
    [InlineData("Main", typeof(Main))]
    [InlineData("Collider", typeof(Collider))]
    [InlineData("BaseMono", typeof(BaseMono))]
    [InlineData("GraphicRaycaster", typeof(Tavn.Engine.UI.Events.GraphicRaycaster))]
    [InlineData("TouchPhase", typeof(TouchPhase))]
    [InlineData("UIEventManager", typeof(Tavn.Client.UI.UIEventManager))]
    [InlineData("UGradient", typeof(Tavn.Client.UI.UIGradient))]
    [InlineData("UInputField", typeof(Tavn.Client.UI.UInputField))]
    [InlineData("ULabelGradient", typeof(Tavn.Client.UI.ULabelGradient))]
    [InlineData("InputField", typeof(Tavn.Engine.UI.InputField))]
    public void The_registry_names_the_component_classes(string name, Type type)
    {
        ApplicationUtil.Init();
        Assert.Same(type, ApplicationUtil.getType(name));
        Assert.Equal(true, _lua.DoString("return ApplicationUtil.getType('" + name + "') ~= nil")[0]);
    }

    [Fact]
    public void A_registered_type_that_is_no_component_is_looked_up_but_never_added()
    {
        ApplicationUtil.Init();
        var go = new SceneObject("holder");
        // A lookup with a registered name that is no component finds nothing and stays quiet,
        // whereas adding it throws, so the script learns of the mistake.
        Assert.Null(ApplicationUtil.GetComponent(go, "TouchPhase"));
        var error = Assert.Throws<ArgumentException>(() => ApplicationUtil.AddMissComponent(go, "TouchPhase"));
        Assert.Contains("TouchPhase cannot be added as a component", error.Message);
        // The enum value compares equal to a plain number in Lua.
        Assert.Equal(true, _lua.DoString("return Tavn.Engine.TouchPhase.Began == 0")[0]);
    }

    [Fact]
    public void Components_are_added_and_found_by_name()
    {
        ApplicationUtil.Init();
        var go = new SceneObject("holder");
        var first = ApplicationUtil.AddMissComponent(go, "BaseMono");
        // AddMissComponent returns the component already there, but AddComponent makes another
        // each time. The holder therefore ends with two, and a search by name answers the first.
        Assert.Same(first, ApplicationUtil.AddMissComponent(go, "BaseMono"));
        Assert.NotSame(ApplicationUtil.AddComponent(go, "BaseMono"), first);
        Assert.Equal(2, go.GetComponents<BaseMono>().Count);
        Assert.Same(first, ApplicationUtil.GetComponentInChildren(go, "BaseMono"));

        // An unknown name gives null and a log line instead of an exception, unlike the registered
        // non-component above.
        Assert.Null(ApplicationUtil.AddComponent(go, "NoSuch"));
        Assert.True(_host.Logged("please add NoSuch Type to ApplicationUtil"));
        Assert.Null(ApplicationUtil.GetComponentInChildren(null, "BaseMono"));
        Assert.True(_host.Logged("ApplicationUtil:AddMissComponent() classname_:BaseMono ,The GameObject is null."));
        Assert.IsType<BaseMonoUpdate>(ApplicationUtil.AddMissComponent(go, "BaseMonoUpdate"));
        // Only classes marked as script components join the registry; the rest are found by name.
        Assert.Null(ApplicationUtil.getType("BaseMonoUpdate"));

        // Dispose empties the registry and a later Init fills it again, so the pair can be
        // repeated within one process.
        ApplicationUtil.Dispose();
        Assert.Null(ApplicationUtil.getType("BaseMono"));
        ApplicationUtil.Init();
        Assert.Same(typeof(BaseMono), ApplicationUtil.getType("BaseMono"));
    }

    [Fact]
    public void All_children_are_destroyed_last_first()
    {
        var parent = new SceneObject("parent");
        // The destroy callbacks append to this Lua global, which must exist before any of them
        // runs.
        _lua.DoString("order = {}");
        for (var i = 1; i <= 3; i++)
        {
            var child = new SceneObject("c" + i);
            child.Transform.SetParent(parent.Transform);
            var mono = child.AddComponent<BaseMono>();
            // The child's name is pasted into the source text, so each callback carries its own
            // constant and does not depend on the loop variable.
            mono.onDestory = _host.Function(_lua, "function() order[#order + 1] = 'c" + i + "' end");
        }
        ApplicationUtil.DestroyAllChildren(parent.Transform);
        // A frame runs before the results are read, so the test does not require the children to
        // be gone as soon as the call returns.
        _host.Host.RunFrame();
        Assert.Equal(0, parent.Transform.ChildCount);
        // The children were added as c1, c2, c3, so c3c2c1 proves destruction from the last to the
        // first.
        Assert.Equal("c3c2c1", _lua.DoString("return table.concat(order)")[0]);
    }
}
