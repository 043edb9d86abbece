/*
 * Checks WebTransport, the layer that sends HTTP requests and streams answers, against a loopback
 * server that can be told to misbehave. The constructor writes a patterned file into a temporary
 * folder which the server serves; Route changes how one path is answered. OpenAsync returns once
 * the headers are there and the body is then pulled with ReadAsync, while GetAsync and SendAsync
 * return the whole body. After the answer, several tests also read the server's record of requests
 * to see what was really sent.
 */
using System.IO.Compression;
using System.Text;
using Tavn.TestSupport;

namespace Tavn.Engine.Tests;

public sealed class WebTransportTests : IDisposable
{
    private const string Stamp = "Wed, 21 Oct 2015 07:28:00 GMT";
    /// <summary>
    /// Generous limit for steps that should succeed; tests of the time-out pass a much shorter one.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavn-web-transport", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The pattern repeats only after 251 bytes, so a body that starts a few bytes off does not
    /// match. For example, index 35 gives 245 and index 36 gives 252 % 251 = 1.
    /// </summary>
    private readonly byte[] file = [.. Enumerable.Range(0, 100_000).Select(i => (byte)(i * 7 % 251))];
    private readonly LoopbackHttpServer server;
    private readonly WebTransport transport = new(WebTransport.CreateHandler());

    public WebTransportTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "data.bin"), file);
        server = new LoopbackHttpServer(folder);
    }

    /// <summary>
    /// The folder goes last, after the client and the server that serves files from it are closed.
    /// </summary>
    public void Dispose()
    {
        transport.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private Uri Url(string path) => new(server.Url(path));

    [Theory]
    [InlineData(true, null, 200)]
    [InlineData(true, 60_000L, 206)]
    [InlineData(false, 60_000L, 200)]
    [InlineData(true, 100_000L, 416)]
    public async Task AStreamedGetGivesTheHeadersFirstThenTheBodyFromTheRangeStart(bool honour, long? start, int status)
    {
        // The reply sets no body, so the server still sends the file from the folder, with this
        // behaviour applied.
        server.Route("data.bin", new LoopbackReply { HonourRange = honour, LastModified = Stamp });

        using var answer = await transport.OpenAsync(Url("data.bin"), start, Limit, CancellationToken.None);

        // Status 206 carries the last 40,000 bytes from offset 60,000. A server that ignores the
        // range answers 200 with the whole file, so a caller must look at the status before
        // appending. A start equal to the length, 100,000, has nothing left and gives 416 with an
        // empty body.
        byte[] expected = status switch { 206 => file[(int)start!.Value..], 416 => [], _ => file };
        Assert.Equal(status, answer.Status.Code);
        Assert.Equal(expected.Length, answer.ContentLength);
        Assert.Equal(Stamp, answer.LastModified);
        Assert.Equal(
            status switch { 206 => $"bytes {start}-{file.Length - 1}/{file.Length}", 416 => $"bytes */{file.Length}", _ => null },
            answer.ContentRange?.ToString());
        Assert.Equal(expected, await ReadAll(answer));
        // The range header is sent whether or not the server honours it, and Single also shows
        // that no second request was made.
        Assert.Equal(start is null ? null : $"bytes={start}-", Assert.Single(server.Requests).Header("Range"));
    }

    [Fact]
    public async Task TheLastModifiedTextIsHandedBackExactlyAsSent()
    {
        // This is not a valid HTTP date, so it would be lost if the header were parsed instead of
        // passed on as text.
        server.Route("data.bin", new LoopbackReply { LastModified = "build 42" });
        using var answer = await transport.OpenAsync(Url("data.bin"), null, Limit, CancellationToken.None);
        Assert.Equal("build 42", answer.LastModified);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 997)]
    public async Task ABodyWithoutLengthOrTrickledArrivesWhole(bool sendLength, int trickle)
    {
        server.Route("data.bin", new LoopbackReply { SendContentLength = sendLength, TrickleBlock = trickle });

        using var answer = await transport.OpenAsync(Url("data.bin"), null, Limit, CancellationToken.None);

        // Without a Content-Length header the length is null, not 0, and the end of the body is
        // known only from a read that returns 0.
        Assert.Equal(sendLength ? file.Length : null, answer.ContentLength);
        Assert.Equal(file, await ReadAll(answer));
    }

    [Fact]
    public async Task ACutBodyFailsTheReadAfterTheBytesThatWereSent()
    {
        server.Route("data.bin", new LoopbackReply { CutAfter = 30_000 });
        using var answer = await transport.OpenAsync(Url("data.bin"), null, Limit, CancellationToken.None);

        var buffer = new byte[4096];
        var total = 0;
        // The total is kept outside the lambda, so the bytes read before the exception can still
        // be counted. The cut must surface as an exception and not as a read of 0, which would
        // look like a complete body.
        var failure = await Record.ExceptionAsync(async () =>
        {
            int read;
            while ((read = await answer.ReadAsync(buffer, Limit, CancellationToken.None)) > 0)
            {
                total += read;
            }
        });

        Assert.IsAssignableFrom<IOException>(failure);
        Assert.Equal(30_000, total);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public async Task AStallEndsInTheTimeOutOrTheCancellation(bool beforeHeaders, bool cancel)
    {
        // With Hold, the server sends nothing until this task completes.
        var release = new TaskCompletionSource();
        server.Route("data.bin", beforeHeaders ? new LoopbackReply { Hold = release.Task } : new LoopbackReply { StallAfter = 1000 });
        using var cancellation = new CancellationTokenSource();
        // Only one of the two can end the stall: with cancellation the limit is 20 seconds and the
        // token fires after 200 milliseconds; otherwise the limit is 200 milliseconds and the
        // token is never cancelled.
        var timeout = cancel ? Limit : TimeSpan.FromMilliseconds(200);
        var expected = cancel ? typeof(OperationCanceledException) : typeof(TimeoutException);
        if (cancel)
        {
            cancellation.CancelAfter(TimeSpan.FromMilliseconds(200));
        }

        if (beforeHeaders)
        {
            // IsAssignableFrom accepts derived types, such as TaskCanceledException for a
            // cancelled call.
            Assert.IsAssignableFrom(expected, await Record.ExceptionAsync(() => transport.OpenAsync(Url("data.bin"), null, timeout, cancellation.Token)));
            // Frees the reply the server is still holding.
            release.SetResult();
            return;
        }

        // Opening and the first reads use the long limit and no token, so that the short one
        // applies just to the read that stalls.
        using var answer = await transport.OpenAsync(Url("data.bin"), null, Limit, CancellationToken.None);
        var buffer = new byte[4096];
        var total = 0;
        // The first 1000 bytes may come in several reads. The loop stops at exactly that count, as
        // one more read would already stall.
        while (total < 1000)
        {
            total += await answer.ReadAsync(buffer, Limit, CancellationToken.None);
        }
        Assert.Equal(1000, total);
        Assert.IsAssignableFrom(expected, await Record.ExceptionAsync(async () => await answer.ReadAsync(buffer, timeout, cancellation.Token)));
    }

    [Theory]
    [InlineData("POST", "{\"name\":\"玩家\"}", "application/json")]
    [InlineData("POST", "", "application/json")]
    [InlineData("PUT", "report text", "multipart/form-data;charset=utf-8;boundary=8DC")]
    public async Task ARequestCarriesItsBodyAndHeadersToTheServer(string method, string body, string contentType)
    {
        server.Route("api", LoopbackReply.Text("答复"));
        var bytes = Encoding.UTF8.GetBytes(body);
        // Content-Type belongs to the content in .NET and the others to the request, yet callers
        // pass them in one list. Host is set by hand to check that it replaces the one taken from
        // the URL.
        KeyValuePair<string, string>[] headers = [new("Content-Type", contentType), new("X-Tavn", "1"), new("Host", $"localhost:{server.Port}")];

        var answer = await transport.SendAsync(new HttpMethod(method), Url("api?q=1"), bytes, headers, Limit, CancellationToken.None);

        Assert.True(answer.Status.IsSuccess);
        Assert.Equal("答复", Encoding.UTF8.GetString(answer.Body));
        var seen = Assert.Single(server.Requests);
        Assert.Equal((method, "/api", "q=1"), (seen.Method, seen.Path, seen.Query));
        Assert.Equal(bytes, seen.Body);
        Assert.Equal(contentType, seen.Header("Content-Type"));
        // An empty body is still a body and must be announced as length 0.
        Assert.Equal(bytes.Length.ToString(), seen.Header("Content-Length"));
        Assert.Equal("1", seen.Header("X-Tavn"));
        Assert.Equal($"localhost:{server.Port}", seen.Header("Host"));
    }

    [Fact]
    public async Task AContentHeaderWithoutABodyIsRefused()
    {
        KeyValuePair<string, string>[] headers = [new("Content-Type", "application/json")];
        await Assert.ThrowsAsync<ArgumentException>(() => transport.SendAsync(HttpMethod.Post, Url("api"), null, headers, Limit, CancellationToken.None));
        // The null body, unlike an empty one, leaves the content header nowhere to go. The count
        // of 0 shows that the call fails before anything is sent.
        Assert.Equal(0, server.RequestCount);
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(204, null)]
    [InlineData(299, null)]
    [InlineData(304, "HTTP 304 Not Modified")]
    [InlineData(404, "HTTP 404 Not Found")]
    [InlineData(500, "HTTP 500 Internal Server Error")]
    [InlineData(503, "HTTP 503 Service Unavailable")]
    public async Task OnlyA2xxFinalStatusIsASuccess(int status, string? error)
    {
        // HTTP allows no body with 204 and 304, so the server is given none to send.
        byte[] body = status is 204 or 304 ? [] : "body"u8.ToArray();
        server.Route("s", new LoopbackReply { Status = status, Body = body });

        var answer = await transport.GetAsync(Url("s"), Limit, CancellationToken.None);

        Assert.Equal(status, answer.Status.Code);
        Assert.Equal(error is null, answer.Status.IsSuccess);
        Assert.Equal(error, answer.Status.Error);
        // The transport hands back the body of a failed status as well; it is up to the caller to
        // check the status.
        Assert.Equal(body, answer.Body);
    }

    [Fact]
    public async Task RedirectsAreFollowedToTheFinalAnswer()
    {
        server.Route("old", new LoopbackReply { Status = 302, Body = [], Headers = [new("Location", server.Url("data.bin"))] });

        var answer = await transport.GetAsync(Url("old"), Limit, CancellationToken.None);

        Assert.Equal(200, answer.Status.Code);
        Assert.Equal(file, answer.Body);
        Assert.Equal(["/old", "/data.bin"], server.Requests.Select(r => r.Path));
    }

    [Fact]
    public async Task ACompressedBodyIsHandedBackAsSent()
    {
        using var packed = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, because its last data
        // is written on disposal; leaveOpen keeps the memory stream usable.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(file);
        }
        var gz = packed.ToArray();
        server.Route("data.bin", new LoopbackReply { Body = gz, Headers = [new("Content-Encoding", "gzip")] });

        using var answer = await transport.OpenAsync(Url("data.bin"), null, Limit, CancellationToken.None);

        Assert.Equal(gz.Length, answer.ContentLength);
        Assert.Equal(gz, await ReadAll(answer));
        // The transport does not offer compression, and when a server compresses anyway, the
        // length and bytes stay those of the packed form.
        Assert.Null(Assert.Single(server.Requests).Header("Accept-Encoding"));
    }

    [Theory]
    [InlineData("http://127.0.0.1:1/closed", typeof(HttpRequestException))]
    [InlineData("ftp://127.0.0.1/x", typeof(NotSupportedException))]
    public async Task AnUnreachableOrUnsupportedAddressFails(string address, Type failure)
    {
        // IsType wants the exact type, and both the buffered and the streamed call must fail in
        // the same way.
        Assert.IsType(failure, await Record.ExceptionAsync(() => transport.GetAsync(new Uri(address), Limit, CancellationToken.None)));
        Assert.IsType(failure, await Record.ExceptionAsync(() => transport.OpenAsync(new Uri(address), 5, Limit, CancellationToken.None)));
    }

    /// <summary>
    /// Reads until a read returns 0. The limit applies to each read, so a slow body may take longer
    /// in total.
    /// </summary>
    private static async Task<byte[]> ReadAll(WebStream answer)
    {
        using var all = new MemoryStream();
        var buffer = new byte[4096];
        int read;
        while ((read = await answer.ReadAsync(buffer, Limit, CancellationToken.None)) > 0)
        {
            all.Write(buffer, 0, read);
        }
        return all.ToArray();
    }
}
