/*
 * Checks the frame-based WebRequest against files and a loopback HTTP server. A request does its
 * work in the background, but its result shows only when a frame starts, so the tests usually call
 * WaitForBackground, then run a frame on the headless host, then read IsDone, Error, Bytes and
 * Text. The POST tests call Wait instead, which completes the request without a frame run by the
 * test.
 */
using System.Collections;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Engine.Tests;

public sealed class WebRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavn-web-test", Guid.NewGuid().ToString("N"));

    public WebRequestTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// An empty behaviour whose only use is to carry a routine.
    /// </summary>
    private sealed class Runner : Behaviour;

    [Fact]
    public void AFileRequestCompletesInALaterFrameAndARoutineCanWaitForIt()
    {
        var path = Path.Combine(folder, "hello.txt");
        // The text starts with a byte order mark. Text must drop it, while Bytes must still equal
        // the file as stored.
        File.WriteAllText(path, "\uFEFF你好 file");
        var request = WebRequest.Get(new Uri(path).AbsoluteUri);
        string? seen = null;
        IEnumerator Wait()
        {
            yield return new WaitUntilDone(request);
            seen = request.Text;
        }
        new SceneObject("R").AddComponent<Runner>().StartRoutine(Wait());

        Assert.True(request.WaitForBackground(TimeSpan.FromSeconds(10)));
        Assert.False(request.IsDone); // finished in the background, but nothing shows before a frame starts

        host.RunFrame(); // done at the frame's start, so the waiting routine goes on in the same frame
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal("你好 file", seen);
        Assert.Equal(File.ReadAllBytes(path), request.Bytes);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a url")]
    [InlineData("ftp://example.invalid/x")]
    public void AFailedRequestIsDoneWithAnError(string kind)
    {
        // The path of the missing file depends on this instance's folder, so it cannot be written
        // in the attribute; the other kinds are used as the URL themselves.
        var url = kind == "missing" ? new Uri(Path.Combine(folder, "missing.bin")).AbsoluteUri : kind;
        using var request = WebRequest.Get(url);
        Assert.True(request.WaitForBackground(TimeSpan.FromSeconds(10)));
        // Even an address that can be refused at once reports its failure no earlier than the next
        // frame, like a success.
        Assert.False(request.IsDone);

        host.RunFrame();
        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Empty(request.Bytes);
        if (kind == "missing")
        {
            Assert.Contains("not found", request.Error, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(404, "HTTP 404 Not Found")]
    public void AnHttpRequestGivesTheBodyOrTheStatusAsError(int status, string? error)
    {
        var body = "\uFEFF资源校验中.. ok"u8.ToArray();
        using var server = new LoopbackHttpServer();
        server.Route("local_version.xml", new LoopbackReply { Status = status, Body = body });
        using var request = WebRequest.Get(server.Url("local_version.xml"));

        Assert.True(request.WaitForBackground(TimeSpan.FromSeconds(20)));
        host.RunFrame();

        Assert.True(request.IsDone);
        Assert.Equal(error, request.Error);
        // A failed status hides the body the server sent: with 404 both Bytes and Text are empty,
        // although the reply carries the same body as with 200.
        Assert.Equal(error is null ? body : [], request.Bytes);
        Assert.Equal(error is null ? "资源校验中.. ok" : "", request.Text);
    }

    [Fact]
    public void AnHttpServerThatNeverAnswersEndsInATimeOutError()
    {
        var timeout = WebRequest.Timeout;
        // The timeout is static and shared by all requests, so the old value is put back in the
        // finally block. The 20-second wait below is far above 300 milliseconds, so the request's
        // own limit ends it.
        WebRequest.Timeout = TimeSpan.FromMilliseconds(300);
        try
        {
            using var server = new LoopbackHttpServer { Fallback = LoopbackReply.Silent };
            using var request = WebRequest.Get(server.Url("never"));

            Assert.True(request.WaitForBackground(TimeSpan.FromSeconds(20)));
            host.RunFrame();

            Assert.True(request.IsDone);
            Assert.StartsWith("Timed out", request.Error);
            Assert.Empty(request.Bytes);
        }
        finally
        {
            WebRequest.Timeout = timeout;
        }
    }

    [Fact]
    public void ADisposedRequestNeverCompletes()
    {
        var path = Path.Combine(folder, "a.txt");
        File.WriteAllText(path, "a");
        var request = WebRequest.Get(new Uri(path).AbsoluteUri);
        request.Dispose();
        // The outcome of the wait is ignored; it gives the background work time to end, so that
        // the frames below would show a late completion if there were one.
        request.WaitForBackground(TimeSpan.FromSeconds(10));
        host.RunFrames(5);
        Assert.False(request.IsDone);
        Assert.True(request.IsDisposed);
    }

    [Theory]
    [InlineData("{\"a\":1}", 200, null)]
    [InlineData("", 200, null)]
    [InlineData("x", 404, "HTTP 404 Not Found")]
    public void APostCarriesItsBodyAndContentTypeAndIsJudgedByItsStatus(string body, int status, string? error)
    {
        using var server = new LoopbackHttpServer();
        server.Route("p", LoopbackReply.Text("answer", status));

        using var request = WebRequest.Post(server.Url("p"), System.Text.Encoding.UTF8.GetBytes(body), "application/json");
        // Wait brings the request all the way to done, so no frame has to run before the results
        // are read.
        request.Wait();

        Assert.True(request.IsDone);
        Assert.Equal(error, request.Error);
        Assert.Equal(error is null ? "answer" : string.Empty, request.Text);
        var seen = server.Requests.Single();
        // The empty body counts as a body too: the request still has to arrive as a POST with its
        // content type.
        Assert.Equal(("POST", "application/json", body), (seen.Method, seen.Header("Content-Type"), System.Text.Encoding.UTF8.GetString(seen.Body)));
    }

    [Fact]
    public void APostToAFileAddressFails()
    {
        // The file is never created, yet the error is about the kind of URL, so the address is
        // judged before the file matters.
        using var request = WebRequest.Post(new Uri(Path.Combine(folder, "a.txt")).AbsoluteUri, [], "application/json");
        request.Wait();

        Assert.StartsWith("A POST needs an http(s) URL", request.Error);
    }
}
