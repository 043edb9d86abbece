using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Tavn.TestSupport;

/// <summary>
/// A scriptable HTTP/1.1 server on 127.0.0.1 for tests. It serves the files of a folder, logs every
/// request in arrival order, and answers a path by its <see cref="LoopbackReply"/> when one is set
/// (<see cref="Route"/>, or <see cref="Fallback"/> for every other path). Each connection carries one
/// request and closes after its answer. Disposing stops it and drops every held connection.
/// </summary>
public sealed partial class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly HashSet<TcpClient> connections = [];
    private readonly List<LoggedRequest> requests = [];
    private readonly Dictionary<string, Func<LoggedRequest, LoopbackReply>> routes = new(StringComparer.Ordinal);
    private readonly string? folder;

    /// <param name="folder">The folder whose files GET and HEAD serve; null serves none (404).</param>
    public LoopbackHttpServer(string? folder = null)
    {
        this.folder = folder is null ? null : Path.GetFullPath(folder);
        listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The answer for every path without a route; null serves the folder.</summary>
    public LoopbackReply? Fallback { get; set; }

    /// <summary>Every request received so far, complete with its body, in arrival order.</summary>
    public IReadOnlyList<LoggedRequest> Requests
    {
        get
        {
            lock (requests)
            {
                return [.. requests];
            }
        }
    }

    public int RequestCount
    {
        get
        {
            lock (requests)
            {
                return requests.Count;
            }
        }
    }

    /// <summary>The absolute address of a path on this server ("a/b.txt" or "/a/b.txt", a query allowed).</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>Answers requests for <paramref name="path"/> (without its query) with <paramref name="reply"/> from now on.</summary>
    public void Route(string path, LoopbackReply reply) => Route(path, _ => reply);

    /// <summary>Answers each request for <paramref name="path"/> with the reply <paramref name="choose"/> gives for it (called once per request).</summary>
    public void Route(string path, Func<LoggedRequest, LoopbackReply> choose)
    {
        lock (routes)
        {
            routes["/" + path.TrimStart('/')] = choose;
        }
    }

    /// <summary>Waits until at least <paramref name="count"/> requests have arrived; false when the time-out passed first.</summary>
    public bool WaitForRequests(int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (requests)
        {
            while (requests.Count < count)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(requests, left))
                {
                    return requests.Count >= count;
                }
            }
            return true;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (connections)
        {
            foreach (var c in connections)
            {
                c.Dispose();
            }
            connections.Clear();
        }
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return; // stopped
            }
            lock (connections)
            {
                connections.Add(client);
            }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await new RequestReader(stream).ReadAsync(stop.Token);
            if (request is null)
            {
                return;
            }
            lock (requests)
            {
                requests.Add(request);
                Monitor.PulseAll(requests);
            }
            await AnswerAsync(stream, request, ReplyFor(request));
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException or InvalidDataException or FormatException)
        {
            // The client went away, the request was not HTTP, or the server stopped.
        }
        finally
        {
            lock (connections)
            {
                connections.Remove(client);
            }
            client.Dispose();
        }
    }

    private LoopbackReply ReplyFor(LoggedRequest request)
    {
        Func<LoggedRequest, LoopbackReply>? choose;
        lock (routes)
        {
            choose = routes.GetValueOrDefault(request.Path);
        }
        return choose?.Invoke(request) ?? Fallback ?? new LoopbackReply();
    }

    private async Task AnswerAsync(NetworkStream stream, LoggedRequest request, LoopbackReply reply)
    {
        if (reply.Hold is not null)
        {
            await reply.Hold.WaitAsync(stop.Token);
        }

        var status = reply.Status;
        var body = reply.Body ?? [];
        var lastModified = reply.LastModified;
        if (reply.Body is null && status == 200)
        {
            var file = FileFor(request.Path);
            if (file is null)
            {
                status = 404;
            }
            else
            {
                body = await File.ReadAllBytesAsync(file, stop.Token);
                lastModified ??= File.GetLastWriteTimeUtc(file).ToString("r", CultureInfo.InvariantCulture);
            }
        }

        var head = new List<string>();
        var range = status == 200 && reply.HonourRange ? ParseRange(request.Header("Range")) : null;
        if (range is var (first, last))
        {
            if (first >= body.Length)
            {
                status = 416;
                head.Add($"Content-Range: bytes */{body.Length}");
                body = [];
            }
            else
            {
                var end = Math.Min(last ?? long.MaxValue, body.Length - 1);
                status = 206;
                head.Add($"Content-Range: bytes {first}-{end}/{body.Length}");
                body = body[(int)first..(int)(end + 1)];
            }
        }

        head.Insert(0, $"HTTP/1.1 {status} {ReasonPhrase(status)}");
        head.Add("Connection: close");
        if (reply.SendContentLength)
        {
            head.Add($"Content-Length: {body.Length}");
        }
        if (lastModified is not null)
        {
            head.Add("Last-Modified: " + lastModified);
        }
        if (reply.HonourRange && status is 200 or 206)
        {
            head.Add("Accept-Ranges: bytes");
        }
        head.AddRange(reply.Headers.Select(h => h.Key + ": " + h.Value));
        await stream.WriteAsync(Encoding.UTF8.GetBytes(string.Join("\r\n", head) + "\r\n\r\n"), stop.Token);

        if (request.Method == "HEAD")
        {
            return;
        }
        var limit = (int)Math.Min(body.Length, reply.StallAfter ?? reply.CutAfter ?? long.MaxValue);
        if (reply.PauseAfter is { } pause && reply.Resume is not null && pause < limit)
        {
            await WriteBodyAsync(stream, body.AsMemory(0, (int)pause), reply);
            await stream.FlushAsync(stop.Token);
            reply.Paused?.TrySetResult();
            await reply.Resume.WaitAsync(stop.Token);
            await WriteBodyAsync(stream, body.AsMemory((int)pause, limit - (int)pause), reply);
        }
        else
        {
            await WriteBodyAsync(stream, body.AsMemory(0, limit), reply);
        }
        if (reply.StallAfter is not null)
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
    }

    private async Task WriteBodyAsync(NetworkStream stream, ReadOnlyMemory<byte> body, LoopbackReply reply)
    {
        if (reply.TrickleBlock <= 0)
        {
            await stream.WriteAsync(body, stop.Token);
            return;
        }
        for (var at = 0; at < body.Length; at += reply.TrickleBlock)
        {
            if (at > 0)
            {
                await Task.Delay(reply.TrickleDelay, stop.Token);
            }
            await stream.WriteAsync(body.Slice(at, Math.Min(reply.TrickleBlock, body.Length - at)), stop.Token);
            await stream.FlushAsync(stop.Token);
        }
    }

    /// <summary>The folder's file for a request path; null outside the folder or when absent.</summary>
    private string? FileFor(string path)
    {
        if (folder is null)
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(folder, Uri.UnescapeDataString(path).TrimStart('/')));
        var inside = full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(full) ? full : null;
    }

    /// <summary>One "bytes=N-" or "bytes=N-M" range; anything else is no range (the whole body is sent).</summary>
    private static (long First, long? Last)? ParseRange(string? header)
    {
        var match = header is null ? null : RangePattern().Match(header);
        if (match is not { Success: true })
        {
            return null;
        }
        var first = long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        long? last = match.Groups[2].Success ? long.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : null;
        return last < first ? null : (first, last);
    }

    /// <summary>The standard phrase, from the status name ("NotFound" gives "Not Found").</summary>
    private static string ReasonPhrase(int status) =>
        Enum.IsDefined((HttpStatusCode)status)
            ? WordStart().Replace(((HttpStatusCode)status).ToString(), " ")
            : "Status";

    [GeneratedRegex(@"^\s*bytes=(\d+)-(\d+)?\s*$")]
    private static partial Regex RangePattern();

    [GeneratedRegex("(?<=[a-z])(?=[A-Z])")]
    private static partial Regex WordStart();
}
