/*
 * Tests the ways DownLoadFileHttps can fetch a file: through the engine's request, through the
 * device interface and through a direct blocking request. Fetcher builds an instance whose
 * callback appends content, success, base address and tick to _results. Tests start an attempt,
 * advance the fixture's ticks until a result appears, and often run on to prove that no second
 * callback follows. Replies come from a loopback server or from a device component placed in
 * MobileApi.currentMobile.
 */
using Tavn.Client.Core;
using Tavn.Client.Platform;
using Tavn.Client.Update;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Update;

public sealed class DownLoadFileHttpsTests : IDisposable
{
    private readonly UpdateFixture _f = new();
    private readonly LoopbackHttpServer _server = new();
    private readonly List<(string Content, bool Success, string Server, int Tick)> _results = [];

    /// <summary>
    /// The current device is shared static state. Clearing it keeps a device of one test from
    /// answering in the next, and the time-out case without a platform object relies on there being
    /// none.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _f.Dispose();
        MobileApi.currentMobile = null;
    }

    /// <summary>
    /// The tick is recorded inside the callback, so time-out tests measure when the result arrived
    /// and not when the test looked. The empty default address suits tests that supply a list
    /// instead.
    /// </summary>
    private DownLoadFileHttps Fetcher(string url = "", string fileName = "yanzheng.xml", float timeOut = 0) =>
        new(url, fileName, (content, success, server) => _results.Add((content, success, server, _f.Ticks)), timeOut, false);

    [Fact]
    public void AnAttemptFetchesTheFileUnderTheBaseAddressWithARandomParameter()
    {
        _server.Route("v/yanzheng.xml", LoopbackReply.Text("<a/>"));
        var fetcher = Fetcher(_server.Url("v/"));

        fetcher.LoadFromServer();

        Assert.True(_f.RunUntil(() => _results.Count > 0));
        // The callback receives the base address, without the file name or the random parameter.
        Assert.Equal(("<a/>", true, _server.Url("v/")), (_results[0].Content, _results[0].Success, _results[0].Server));
        Assert.Matches(@"^r=\d+$", _server.Requests[0].Query);
        Assert.Contains("请求加载文件：" + fetcher.fullUrl, _f.StartLogs);
        Assert.Contains("加载外网文件成功:" + fetcher.fullUrl, _f.StartLogs);
    }

    [Fact]
    public void RotationWalksTheListFromItsFirstEntryAndEachCallbackNamesItsOwnAddress()
    {
        // None of the three can succeed: the first and last have no route for the file, and
        // nothing listens on the middle one. The failures show that rotation does not depend on
        // the outcome.
        string[] addresses = [_server.Url("a/"), LoopbackPorts.ClosedUrl(), _server.Url("c/")];
        var fetcher = Fetcher();
        fetcher.SetMulAdderss(addresses);

        // Four attempts over three addresses show the wrap: the fourth uses the first entry again.
        // Each one is awaited before the next starts, so results and addresses stay in step.
        for (var attempt = 1; attempt <= 4; attempt++)
        {
            fetcher.LoadFromWWW();
            Assert.True(_f.RunUntil(() => _results.Count == attempt), "attempt " + attempt);
        }

        Assert.Equal([addresses[0], addresses[1], addresses[2], addresses[0]], _results.Select(r => r.Server));
        Assert.All(_results, r => Assert.Equal((string.Empty, false), (r.Content, r.Success)));
        // Three requests for four attempts, because the one to the closed port never reached this
        // server.
        Assert.Equal(["/a/yanzheng.xml", "/c/yanzheng.xml", "/a/yanzheng.xml"], _server.Requests.Select(r => r.Path));
        Assert.True(_f.Logged("请求失败：,url=" + addresses[1] + "yanzheng.xml?r="));
    }

    [Fact]
    public void AnEmptyListUsesTheConstructorsAddress()
    {
        _server.Route("v/yanzheng.xml", LoopbackReply.Text("x"));
        var fetcher = Fetcher(_server.Url("v/"));
        // With no entries to rotate through, the attempt falls back to the address given at
        // construction.
        fetcher.SetMulAdderss([]);

        fetcher.LoadFromWWW();
        Assert.True(_f.RunUntil(() => _results.Count > 0));

        Assert.Equal(_server.Url("v/"), _results[0].Server);
    }

    [Fact]
    public void AnEmptyBodyIsASuccessFromTheEngineRequest()
    {
        _server.Route("v/yanzheng.xml", LoopbackReply.Text(string.Empty));
        var fetcher = Fetcher(_server.Url("v/"));

        fetcher.LoadFromWWW();

        Assert.True(_f.RunUntil(() => _results.Count > 0));
        // Success follows the request's status here, not the content. The device request below
        // judges the same empty text as a failure.
        Assert.Equal((string.Empty, true), (_results[0].Content, _results[0].Success));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("<a/>", true)]
    public void TheDeviceRequestTreatsAnEmptyAnswerAsAFailure(string answer, bool success)
    {
        var device = new SceneObject("Device").AddComponent<AnsweringDevice>();
        device.Answer = answer;
        MobileApi.currentMobile = device;
        var fetcher = Fetcher("http://h/v/");

        // The device answers inside this call, so the result can be checked without running a
        // tick.
        fetcher.LoadFromOC();

        // The first 26 characters are the base address (11), the file name (12) and "?r=" (3); the
        // random number after them is cut off.
        Assert.Equal(("http://h/v/yanzheng.xml?r=", success, "http://h/v/"), (device.Asked![..26], _results.Single().Success, _results[0].Server));
        Assert.Equal(answer, _results[0].Content);
        // The time-out was cancelled with the answer.
        _f.RunTicks(DownLoadFileHttps.TIME_OUT_TICKS + 5);
        Assert.Single(_results);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeviceThatNeverAnswersFailsAtTheTimeOutWhateverTheConstructorWasGiven(bool platformObject)
    {
        if (platformObject)
        {
            MobileApi.currentMobile = new SceneObject("WindowInterface").AddComponent<WindowInterface>();
        }
        // The time-out of 1 passed here has no influence; TIME_OUT_TICKS decides when the attempt
        // fails.
        var fetcher = Fetcher("http://h/v/", timeOut: 1);
        var start = _f.Ticks;

        fetcher.LoadFromOC();
        // Stops one tick short of the limit to prove that nothing fires early. The two further
        // ticks end one past it, which matches the range allowed below.
        _f.RunTicks(DownLoadFileHttps.TIME_OUT_TICKS - 1);
        Assert.Empty(_results);
        _f.RunTicks(2);

        var result = Assert.Single(_results);
        Assert.Equal((string.Empty, false, "http://h/v/"), (result.Content, result.Success, result.Server));
        Assert.InRange(result.Tick - start, DownLoadFileHttps.TIME_OUT_TICKS, DownLoadFileHttps.TIME_OUT_TICKS + 1);
    }

    [Fact]
    public void ATimeOutAfterASuccessCallsNothing()
    {
        _server.Route("v/yanzheng.xml", LoopbackReply.Text("ok"));
        var fetcher = Fetcher(_server.Url("v/"));

        fetcher.LoadFromWWW();
        Assert.True(_f.RunUntil(() => _results.Count > 0));
        // Runs beyond the point where the time-out would fire; a second entry would mean that it
        // still reported after the success.
        _f.RunTicks(DownLoadFileHttps.TIME_OUT_TICKS + 10);

        Assert.Single(_results);
    }

    [Fact]
    public void AStalledAttemptAfterASuccessEndsInOneFailureFromTheRequestsOwnLimit()
    {
        // Shortens the engine request's own limit to four seconds, so the stalled attempt can end
        // within the 15 allowed below.
        WebRequest.Timeout = TimeSpan.FromSeconds(4);
        _server.Route("v/yanzheng.xml", LoopbackReply.Text("ok"));
        var fetcher = Fetcher(_server.Url("v/"));
        fetcher.LoadFromWWW();
        Assert.True(_f.RunUntil(() => _results.Count > 0));

        // The same fetcher now meets a server that accepts the request and never replies, with an
        // earlier success already behind it.
        _server.Route("v/yanzheng.xml", LoopbackReply.Silent);
        var start = _f.Ticks;
        fetcher.LoadFromWWW();
        Assert.True(_f.RunUntil(() => _results.Count > 1, 15));
        // Gives a duplicate failure time to arrive before the results are counted.
        _f.Run(1);

        Assert.Equal(2, _results.Count);
        Assert.Equal((string.Empty, false), (_results[1].Content, _results[1].Success));
        // Past the fixed time-out: only the request's own limit ended it.
        Assert.True(_results[1].Tick - start > DownLoadFileHttps.TIME_OUT_TICKS, $"{_results[1].Tick - start} ticks");
    }

    [Fact]
    public void TwoFetchersWaitingAtOnceBothReport()
    {
        // Holds back the second reply until the first fetcher has failed, which fixes the order of
        // the two results.
        var release = new TaskCompletionSource();
        _server.Route("a/yanzheng.xml", LoopbackReply.Silent);
        _server.Route("b/yanzheng.xml", LoopbackReply.Text("b") with { Hold = release.Task });
        var first = Fetcher(_server.Url("a/"));
        var second = Fetcher(_server.Url("b/"));

        first.LoadFromWWW();
        // The head start lets the first attempt run out while the second is still waiting.
        _f.Run(0.5);
        second.LoadFromWWW();
        Assert.True(_f.RunUntil(() => _results.Count > 0));
        Assert.Equal((false, _server.Url("a/")), (_results[0].Success, _results[0].Server));
        // The second fetcher is still pending after the other's failure, so its answer must arrive
        // with its own address.
        release.SetResult();

        Assert.True(_f.RunUntil(() => _results.Count > 1));
        Assert.Equal(("b", true, _server.Url("b/")), (_results[1].Content, _results[1].Success, _results[1].Server));
    }

    /// <summary>
    /// A redirect status counts as a failure like 404, and the "gone" body sent with either is
    /// replaced by empty content.
    /// </summary>
    [Theory]
    [InlineData(200, "text", true)]
    [InlineData(404, "", false)]
    [InlineData(302, "", false)]
    public void TheDirectRequestBlocksAndCallsBackOnTheCallingThread(int status, string expected, bool success)
    {
        var reply = LoopbackReply.Text(status == 200 ? "text" : "gone", status);
        _server.Route("v/yanzheng.xml", reply);
        var thread = Environment.CurrentManagedThreadId;
        int? calledOn = null;
        // Built without Fetcher because this callback must also note its thread. The tick is
        // irrelevant to a blocking call and is stored as 0.
        var direct = new DownLoadFileHttps(_server.Url("v/"), "yanzheng.xml", (content, ok, server) =>
        {
            calledOn = Environment.CurrentManagedThreadId;
            _results.Add((content, ok, server, 0));
        }, 0, false);

        direct.LoadFromHttpWebRequest();

        // Equal thread ids show that the callback ran on the caller's thread, before
        // LoadFromHttpWebRequest returned.
        Assert.Equal((expected, success, thread), (_results.Single().Content, _results[0].Success, calledOn));
        var request = _server.Requests.Single();
        Assert.Equal($"127.0.0.1:{_server.Port}", request.Header("Host"));
        Assert.Equal("Application/xml", request.Header("Accept"));
        Assert.StartsWith(_server.Url("v/yanzheng.xml?r="), request.Header("Referer"));
        Assert.StartsWith("Mozilla/5.0", request.Header("User-Agent"));
    }

    [Fact]
    public async Task CleanAbortsARunningDirectRequest()
    {
        _server.Route("v/yanzheng.xml", LoopbackReply.Silent);
        var fetcher = Fetcher(_server.Url("v/"));
        // The direct request blocks its thread until it ends, so it runs on a pool thread and
        // leaves this one free to call Clean.
        var run = Task.Run(fetcher.LoadFromHttpWebRequest);
        // Clean must find a request in flight; waiting until the server has seen it rules out
        // cleaning too early.
        Assert.True(_server.WaitForRequests(1, TimeSpan.FromSeconds(10)));

        fetcher.Clean();

        // Waiting for the run to finish ensures that the callback has written its entry before the
        // list is read. An aborted request still reports once, as a failure with empty content.
        await run.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal((string.Empty, false), (_results.Single().Content, _results[0].Success));
    }

    /// <summary>A device whose HTTP request answers at once with a fixed text.</summary>
    internal sealed class AnsweringDevice : MobileBase
    {
        public string Answer = string.Empty;
        public string? Asked;

        /// <summary>
        /// Calls back before returning, so Asked is set first and the fetcher gets its answer while
        /// still inside its own load call.
        /// </summary>
        public override void HttpRequest(string url_, DelegateDefine.LoadHttpConfigCallBackDelegate callBack_)
        {
            Asked = url_;
            callBack_(Answer);
        }
    }
}
