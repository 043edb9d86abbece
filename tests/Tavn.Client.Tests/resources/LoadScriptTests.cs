/*
 * Runs the loader and the shader pool from real Lua scripts, to check what crosses the border
 * between script and client: argument counts, record identity, errors and release from waiting.
 * Scripts append what they receive to the global table "calls", and the C# side steps frames and
 * reads that table back through Eval. The constructor binds the client's classes before any script
 * runs, and each test builds on the globals "calls" and "L" set there. Pool tests go through
 * StartPool, which writes the shader list and waits for the pool.
 */
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Tests.Resources;

/// <summary>The loader and the shader pool driven from real Lua through the client's script registry.</summary>
public sealed class LoadScriptTests : IDisposable
{
    private readonly LoadFixture f = new();
    private readonly LuaState lua = new();

    public LoadScriptTests()
    {
        // Binding comes first, since the next script already needs LoadMgrLua to be known in Lua.
        LuaBinder.Bind(lua);
        lua.DoString("calls = {}; L = LoadMgrLua.GetInstance()");
    }

    public void Dispose()
    {
        // Torn down in the reverse order of construction, so the script state closes while the
        // fixture is still up.
        lua.Close();
        f.Dispose();
    }

    /// <summary>
    /// Returns only the first value of the expression. Lua numbers arrive as doubles, which is why
    /// counts are compared with 0.0 or 2.0, and table indexes start at 1.
    /// </summary>
    private object? Eval(string expression) => lua.DoString("return " + expression)[0];

    /// <summary>
    /// Packages the shader list, has a script start the pool with a function counting its calls, and
    /// runs frames until the pool reports ready (the list is read in the background).
    /// </summary>
    private void StartPool(string list)
    {
        // The list file has to be in the packaged folder before the pool starts, because Init sets
        // off the read.
        Directory.CreateDirectory(Path.Combine(f.Packaged, UrlMgr.SHADERS));
        File.WriteAllText(Path.Combine(f.Packaged, MaterialsTexturePool.listAddress), list);
        CoDelegator.Init();
        // select('#', ...) also counts nil arguments, so a readyArgs of 0 proves that the pool
        // passed nothing at all.
        lua.DoString("ready = 0; MaterialsTexturePool.Init(function(...) ready = ready + 1; readyArgs = select('#', ...) end, '')");
        // The bound turns a pool that never becomes ready into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 100_000 && !MaterialsTexturePool.isInitOver; i++)
        {
            f.Frame();
        }
        Assert.True(MaterialsTexturePool.isInitOver);
    }

    [Fact]
    public void CompletionsRunInTheOrderTheScriptsAskedWithOneRecord()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        lua.SetGlobal("url", url);
        // The first function declares a second parameter, "extra", only to show that nothing is
        // passed in it.
        lua.DoString(@"
            L:LoadAssetBundle(url, function(p, extra) calls[#calls + 1] = { 'first', p, extra, p.param, p.url } end, 'p1', nil)
            L:LoadAssetBundle(' ' .. url, function(p) calls[#calls + 1] = { 'second', p, p.param } end, 'p2', nil)");
        Assert.Equal(1, f.Queue.loadingCount);
        // Asking alone answers nobody; the functions run when the frame completes the load.
        Assert.Equal(0.0, Eval("#calls"));

        f.Frame();

        Assert.Equal(2.0, Eval("#calls"));
        Assert.Equal("first", Eval("calls[1][1]"));
        Assert.Equal("second", Eval("calls[2][1]"));
        Assert.IsType<LoadParam>(Eval("calls[1][2]"));
        // Equality inside Lua shows that both functions were handed the same record, not two
        // wrappers that merely look alike.
        Assert.Equal(true, Eval("calls[1][2] == calls[2][2]"));
        Assert.Null(Eval("calls[1][3]")); // one argument only
        Assert.Equal("p1", Eval("calls[1][4]"));
        // The second script asked with 'p2' but reads 'p1', because the record belongs to the
        // request that started the load.
        Assert.Equal("p1", Eval("calls[2][3]"));
        Assert.Equal(url, Eval("calls[1][5]"));
        Assert.Equal(0, LoadMgrLua.GetInstance().pendingAddressCount);

        lua.DoString("L:LoadAssetBundle(url, function(p) calls[#calls + 1] = { 'cached' } end, nil, nil)");
        Assert.Equal("cached", Eval("calls[3][1]")); // answered before Load returned
    }

    [Fact]
    public void AnErrorFunctionGetsTheFailedRequestAndTheStartersParameter()
    {
        // onError builds one closure per tag, so the order of the entries tells which request was
        // answered first. The second request passes no completion function, which must not stop
        // its error function from being called.
        lua.DoString(@"
            local function onError(tag)
                return function(r, data, extra)
                    calls[#calls + 1] = { tag, r.requestURl, data, extra, type(r) }
                end
            end
            L:LoadPrefab('modules/none.win', function() calls[#calls + 1] = { 'done' } end, 'Main', onError('e1'))
            L:LoadPrefab('modules/none.win', nil, 'Other', onError('e2'))");

        f.Frame(2);

        Assert.Equal(2.0, Eval("#calls"));
        Assert.Equal("e1", Eval("calls[1][1]"));
        Assert.Equal("e2", Eval("calls[2][1]"));
        Assert.Equal("modules/none.win", Eval("calls[1][2]"));
        Assert.Equal("Main", Eval("calls[1][3]"));
        // The second request asked for 'Other', yet its error function gets 'Main', the parameter
        // of the request that started the load.
        Assert.Equal("Main", Eval("calls[2][3]"));
        Assert.Null(Eval("calls[1][4]"));
        Assert.Equal("userdata", Eval("calls[1][5]"));
    }

    [Fact]
    public void AMissingAddressRaisesAnErrorInTheCallingScript()
    {
        // pcall turns the raised error into a first result of false, so DoString itself returns
        // normally and the test can inspect it.
        var result = lua.DoString("return pcall(function() L:LoadAssetBundle(nil, function() end, nil, nil) end)");

        Assert.Equal(false, result[0]);
        // The refused request must leave no waiting entry behind.
        Assert.Equal(0, LoadMgrLua.GetInstance().pendingAddressCount);
    }

    [Fact]
    public void RemoveResourceSilencesThePendingFunctions()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        lua.SetGlobal("url", url);
        // Both a completion and an error function are registered, so the empty table afterwards
        // rules out either being called by the removal.
        lua.DoString(@"
            L:LoadAssetBundle(url, function() calls[#calls + 1] = 'done' end, nil, function() calls[#calls + 1] = 'error' end)
            L:RemoveResource(url)");

        f.Frame(2);

        Assert.Equal(0.0, Eval("#calls"));
        Assert.NotNull(f.Queue.GetCached(url)); // the queue's own load went on
        lua.DoString("L:LoadAssetBundle(url, function() calls[#calls + 1] = 'again' end, nil, nil)");
        Assert.Equal("again", Eval("calls[1]"));
    }

    [Fact]
    public void TheCancelEventSilencesTheScriptsAndCancelsTheQueuesLoad()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        lua.SetGlobal("url", url);
        lua.DoString("L:LoadAssetBundle(url, function() calls[#calls + 1] = 'done' end, nil, nil)");

        // Unlike RemoveResource, this event also reaches the queue: afterwards the address is
        // neither cached nor loading.
        EventListener.Instance.Broadcast(EventDefine.CancelLoad, url);
        f.Frame(2);

        Assert.Equal(0.0, Eval("#calls"));
        Assert.Null(f.Queue.GetCached(url));
        Assert.False(f.Queue.IsLoading(url));
    }

    [Fact]
    public void AScriptErrorInOneCompletionIsLoggedAndTheNextStillRuns()
    {
        var url = f.AddBundle("assetbundles/a.win", atZero: true);
        lua.SetGlobal("url", url);
        lua.DoString(@"
            L:LoadAssetBundle(url, function() error('broken script') end, nil, nil)
            L:LoadAssetBundle(url, function() calls[#calls + 1] = 'good' end, nil, nil)");

        f.Frame();

        Assert.Equal("good", Eval("calls[1]"));
        Assert.Contains(f.Log, e => e.Level == LogLevel.Error && e.Text.Contains("broken script"));
        // The failed function must not keep the load counted as running.
        Assert.Equal(0, f.Queue.loadingCount);
    }

    [Fact]
    public void TheShaderPoolCallsTheScriptsOnceWhenEveryListedBundleIsHandled()
    {
        // Only "ui" is packaged. The listed "missing" has no bundle, and the pool must still count
        // it as handled, or it would never report ready.
        f.AddBundle(UrlMgr.GetShader("ui"), content: new BundleWriter().AddShader("UI/Default", "src"));
        // Each line is a key, an equals sign and comma-separated names. "shaders" lists the
        // bundles to load, while "hero" can be asked for later as a dependency entry; the carriage
        // return must not end up in "common".
        StartPool("shaders=ui,missing\r\nhero=common\r\n");

        Assert.Equal(1.0, Eval("ready"));
        Assert.Equal(0.0, Eval("readyArgs"));
        Assert.Equal("UI/Default", Eval("MaterialsTexturePool.GetShader('UI/Default').Name"));
        Assert.Equal("common", Eval("MaterialsTexturePool.GetDependenciesItems('hero')[1]"));

        // Adding 10 separates the two functions: 1 + 10 = 11 means the new one ran once and the
        // first did not run again.
        lua.DoString("MaterialsTexturePool.Init(function() ready = ready + 10 end, '')");
        Assert.Equal(11.0, Eval("ready")); // answered at once once initialised
    }

    [Fact]
    public void AShaderListWithoutShadersStillCallsTheScripts()
    {
        // With no "shaders" line there is nothing to wait for, so readiness cannot depend on a
        // bundle finishing.
        StartPool("hero=common\n");

        Assert.Equal(1.0, Eval("ready"));
    }
}
