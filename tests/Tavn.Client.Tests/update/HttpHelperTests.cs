/*
 * Drives HttpHelper from Lua scripts against a loopback server and checks which callback runs, how
 * often, and that its Lua references are released. The scripts append "ok:" or "err:" entries to a
 * global table, which C# reads back through Results. Answers reach the scripts while the host runs
 * frames, so a test registers a request, runs frames and then inspects the results. The helper and
 * its switch are static, which is why Dispose resets both after each test.
 */
using System.Text;
using Tavn.Client.Core;
using Tavn.Client.Tests.Lua;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.Lua;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

/// <summary>The scripts' HTTP, driven from Lua against the loopback server.</summary>
public sealed class HttpHelperTests : IDisposable
{
    private readonly LuaTestHost _host = new();
    private readonly LuaState _lua;
    private readonly LoopbackHttpServer _server = new();
    private readonly int _references;

    public HttpHelperTests()
    {
        _lua = _host.NewState();
        _lua.DoString("results = {}");
        // Taken after the results table exists, so a later equal count means the callbacks were
        // released.
        _references = _lua.ReferenceCount;
    }

    public void Dispose()
    {
        GameUtil.bCanHttpHelper = true;
        HttpHelper.gHttpHelper = null;
        _server.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Joined with '|', so a second callback would change the string and fail an exact comparison.
    /// </summary>
    private string Results => (string)_lua.DoString("return table.concat(results, '|')")[0]!;

    /// <summary>
    /// select('#', ...) counts nil arguments too, so "err:0" means the error function was called
    /// with none at all.
    /// </summary>
    private const string Functions = "function(text) results[#results + 1] = 'ok:' .. text end, function(...) results[#results + 1] = 'err:' .. select('#', ...) end";

    private bool RunUntilResult(double seconds = 20) => RealTimeFrames.RunUntil(_host.Host, () => Results.Length > 0, TimeSpan.FromSeconds(seconds));

    [Fact]
    public void AGetIsAnsweredWithTheTextAndTheItemGoes()
    {
        _server.Route("a", LoopbackReply.Text("答案"));

        _lua.DoString($"HttpHelper.RegisterGetHttp('{_server.Url("a")}', {Functions})");

        Assert.True(RunUntilResult());
        // One more frame after the result lets the finished item leave the scene before the
        // children are counted.
        _host.Host.RunFrame();
        Assert.Equal("ok:答案", Results);
        Assert.Equal("GET", _server.Requests.Single().Method);
        Assert.NotNull(SceneObject.Find("_HttpHelper"));
        Assert.Equal(0, SceneObject.Find("_HttpHelper")!.Transform.ChildCount);
        Assert.Equal(_references, _lua.ReferenceCount);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void AnErrorStatusCallsTheErrorFunctionWithoutArguments(int status)
    {
        _server.Route("a", LoopbackReply.Text("no", status));

        _lua.DoString($"HttpHelper.RegisterGetHttp('{_server.Url("a")}', {Functions})");

        Assert.True(RunUntilResult());
        // The extra frames would expose a second call and let the references go.
        _host.Host.RunFrames(2);
        Assert.Equal("err:0", Results);
        Assert.Equal(_references, _lua.ReferenceCount);
    }

    [Theory]
    [InlineData("'{\"a\":\"值\"}'", "{\"a\":\"值\"}")]
    [InlineData("nil", "")]
    [InlineData("''", "")]
    public void APostSendsTheUtf8BodyAsJson(string body, string expected)
    {
        _server.Route("p", LoopbackReply.Text("done"));

        // body is a Lua literal, so nil and '' both reach the server as an empty body.
        _lua.DoString($"HttpHelper.RegisterPostHttp('{_server.Url("p")}', {Functions}, {body})");

        Assert.True(RunUntilResult());
        var request = _server.Requests.Single();
        Assert.Equal(("POST", "application/json", expected), (request.Method, request.Header("Content-Type"), Encoding.UTF8.GetString(request.Body)));
        Assert.Equal("ok:done", Results);
    }

    [Fact]
    public void ATypeOtherThanPostIsAGet()
    {
        _server.Route("a", LoopbackReply.Text("x"));
        var complete = _host.Function(_lua, "function(text) results[#results + 1] = text end");

        // The text "POST" does not select a post here: the item is named _HttpGetItem and the
        // server sees a GET. The error function may be null.
        HttpHelper.InitHttpHelper().RegisterSendHttp("POST", _server.Url("a"), complete, null, "{}");

        Assert.Equal("_HttpGetItem", HttpHelper.gHttpHelper!.Transform.GetChild(0).SceneObject.Name);
        Assert.True(RunUntilResult());
        Assert.Equal("GET", _server.Requests.Single().Method);
    }

    [Fact]
    public void AnAnswerAfterThirtySecondsOfRealTimeCallsOnlyTheErrorFunction()
    {
        var release = new TaskCompletionSource();
        _server.Route("slow", LoopbackReply.Text("late") with { Hold = release.Task });

        _lua.DoString($"HttpHelper.RegisterGetHttp('{_server.Url("slow")}', {Functions})");
        _host.Host.RunFrame();
        Assert.True(_server.WaitForRequests(1, TimeSpan.FromSeconds(10)));
        // The next frame adds its own FrameDelta, so it is subtracted here to stop at 29.9
        // seconds, just under the limit of 30.
        _host.Host.Advance(29.9 - _host.Host.FrameDelta);
        _host.Host.RunFrame();
        Assert.Equal(string.Empty, Results);
        _host.Host.Advance(0.1);
        _host.Host.RunFrame();
        // The reply is let go only after the time-out, and the frames that follow give it a chance
        // to arrive and be ignored.
        release.SetResult();
        RealTimeFrames.Run(_host.Host, TimeSpan.FromSeconds(1));

        Assert.Equal("err:0", Results);
        Assert.Equal(_references, _lua.ReferenceCount);
    }

    [Fact]
    public void DisposeWithRequestsInFlightCallsNothingLater()
    {
        var release = new TaskCompletionSource();
        _server.Route("slow", LoopbackReply.Text("late") with { Hold = release.Task });

        _lua.DoString($"""
            local url = '{_server.Url("slow")}'
            HttpHelper.RegisterGetHttp(url, {Functions})
            HttpHelper.RegisterPostHttp(url, {Functions}, '[]')
            """);
        _host.Host.RunFrame();
        // Both requests must be on the server before Dispose, or the test would not cover requests
        // in flight.
        Assert.True(_server.WaitForRequests(2, TimeSpan.FromSeconds(10)));
        _lua.DoString("HttpHelper.gHttpHelper:Dispose()");
        _host.Host.RunFrame();
        release.SetResult();
        RealTimeFrames.Run(_host.Host, TimeSpan.FromSeconds(1));

        Assert.Equal(string.Empty, Results);
        Assert.Null(SceneObject.Find("_HttpHelper"));
        Assert.Null(HttpHelper.gHttpHelper);
        Assert.Equal(_references, _lua.ReferenceCount);
    }

    [Fact]
    public void AnEmptyAddressCallsTheErrorFunctionOnce()
    {
        _lua.DoString($"HttpHelper.RegisterGetHttp('', {Functions})");
        _host.Host.RunFrames(3);

        Assert.Equal("err:0", Results);
        Assert.Equal(0, _server.RequestCount);
        // The item stays until its parent goes; then its functions are released.
        Assert.Equal(1, SceneObject.Find("_HttpHelper")!.Transform.ChildCount);
        HttpHelper.gHttpHelper!.Dispose();
        _host.Host.RunFrame();
        Assert.Equal(_references, _lua.ReferenceCount);
    }

    [Fact]
    public void WithTheSwitchOffNothingHappensAndTheFunctionsAreGivenBack()
    {
        // With the switch off, not even the helper object is created, yet the functions already
        // passed from Lua must still be released.
        GameUtil.bCanHttpHelper = false;

        _lua.DoString($"HttpHelper.RegisterGetHttp('{_server.Url("a")}', {Functions}) HttpHelper.RegisterPostHttp('{_server.Url("a")}', {Functions}, '')");
        RealTimeFrames.Run(_host.Host, TimeSpan.FromSeconds(0.5));

        Assert.Equal(string.Empty, Results);
        Assert.Equal(0, _server.RequestCount);
        Assert.Null(HttpHelper.gHttpHelper);
        Assert.Equal(_references, _lua.ReferenceCount);
    }

    [Fact]
    public void ScriptsSeeOneHelperThroughEveryReference()
    {
        // Compared inside Lua, so this checks that the same C# object keeps the same identity in
        // scripts.
        var same = _lua.DoString("local h = HttpHelper.InitHttpHelper() return h == HttpHelper.gHttpHelper, h == HttpHelper.InitHttpHelper()");

        Assert.Equal([true, true], same);
        Assert.Equal("_HttpHelper", HttpHelper.gHttpHelper!.SceneObject.Name);
        Assert.True(Scenes.IsKeptOnLoad(HttpHelper.gHttpHelper.SceneObject));
        // A script can write the static field, and nil arrives as null.
        _lua.DoString("HttpHelper.gHttpHelper = nil");
        Assert.Null(HttpHelper.gHttpHelper);
    }
}
