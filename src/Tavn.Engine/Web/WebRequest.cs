using System.Text;

namespace Tavn.Engine;

/// <summary>
/// A GET of a "file://" or "http(s)://" address (the latter through <see cref="WebTransport.Shared"/>),
/// or an http(s) POST of a body (<see cref="Post"/>). The work runs in the background; its result becomes
/// visible on the main thread at the start of a later frame (never mid-frame), when <see cref="IsDone"/>
/// turns true together with <see cref="Error"/>, <see cref="Bytes"/> and <see cref="Text"/>. A routine
/// waits for one with <c>yield return new WaitUntilDone(request)</c>. Whatever is made of the bytes
/// (text, an image, a bundle) is up to the caller: <see cref="Bytes"/> holds the body as received.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    private static readonly Lock Gate = new();
    private static readonly List<WebRequest> Pending = [];

    private readonly CancellationTokenSource cancel = new();
    private Task<byte[]>? work;
    private bool isLocalFile;
    private byte[]? bytes;
    private string? text;

    private readonly byte[]? postBody;
    private readonly string? postContentType;

    private WebRequest(string url, byte[]? postBody = null, string? postContentType = null)
    {
        Url = url;
        this.postBody = postBody;
        this.postContentType = postContentType;
    }

    /// <summary>How long an http(s) request may take before it fails, unless set otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>How long an http(s) request may take before it fails.</summary>
    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Null when the request succeeded; otherwise what went wrong.</summary>
    public string? Error { get; private set; }

    /// <summary>The body; empty until done or on an error.</summary>
    public byte[] Bytes => bytes ?? [];

    /// <summary>The body as UTF-8 text (a byte-order mark dropped).</summary>
    public string Text => text ??= DecodeText(Bytes);

    public bool IsDisposed { get; private set; }

    public static WebRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new WebRequest(url);
        request.Begin();
        return request;
    }

    /// <summary>
    /// A POST of <paramref name="body"/> (an empty one still carries its type) with the header
    /// "Content-Type: <paramref name="contentType"/>"; http(s) addresses only. The answer is read like a GET's.
    /// </summary>
    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentException.ThrowIfNullOrEmpty(contentType);
        var request = new WebRequest(url, body, contentType);
        request.Begin();
        return request;
    }

    /// <summary>
    /// Blocks until the request has finished (or <see cref="Timeout"/> has passed and a little more)
    /// and makes its result visible at once, for a caller that must have the answer within its call.
    /// </summary>
    public void Wait()
    {
        if (IsDone || IsDisposed)
        {
            return;
        }
        WaitForBackground(Timeout + TimeSpan.FromSeconds(5));
        if (!work!.IsCompleted)
        {
            cancel.Cancel();
            WaitForBackground(TimeSpan.FromSeconds(5));
        }
        lock (Gate)
        {
            Pending.Remove(this);
        }
        Complete();
    }

    private void Begin()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            work = Task.FromException<byte[]>(new InvalidOperationException($"Not an absolute URL: {Url}"));
        }
        else if (postBody is not null && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            work = Task.FromException<byte[]>(new NotSupportedException($"A POST needs an http(s) URL: {Url}"));
        }
        else if (uri.IsFile)
        {
            var path = uri.LocalPath;
            var token = cancel.Token;
            isLocalFile = true;
            work = Task.Run(() => File.ReadAllBytesAsync(path, token), token);
        }
        else if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            work = FetchAsync(uri, postBody, postContentType, cancel.Token);
        }
        else
        {
            work = Task.FromException<byte[]>(new NotSupportedException($"Unsupported URL scheme '{uri.Scheme}'."));
        }
        lock (Gate)
        {
            Pending.Add(this);
        }
    }

    private static async Task<byte[]> FetchAsync(Uri uri, byte[]? postBody, string? postContentType, CancellationToken token)
    {
        var answer = postBody is null
            ? await WebTransport.Shared.GetAsync(uri, Timeout, token).ConfigureAwait(false)
            : await WebTransport.Shared.SendAsync(HttpMethod.Post, uri, postBody, [KeyValuePair.Create("Content-Type", postContentType!)], Timeout, token).ConfigureAwait(false);
        return answer.Status.IsSuccess ? answer.Body : throw new HttpRequestException(answer.Status.Error);
    }

    /// <summary>Blocks until the background work has finished (not yet visible as done); for tests.</summary>
    internal bool WaitForBackground(TimeSpan timeout) => ((Task)Task.WhenAny(work!)).Wait(timeout);

    /// <summary>
    /// Blocks until every local file read already started has finished, or the time-out passes. A host
    /// on a manual clock calls this before each frame, so a file read always lands in the next frame
    /// however busy the machine is, instead of after a number of frames that depends on the thread pool.
    /// </summary>
    internal static void WaitForLocalReads(TimeSpan timeout)
    {
        var reads = ListPool<Task>.Rent();
        lock (Gate)
        {
            foreach (var r in Pending)
            {
                if (r.isLocalFile && !r.work!.IsCompleted)
                {
                    reads.Add(r.work);
                }
            }
        }
        if (reads.Count > 0)
        {
            // Failures are the requests' own results; only the waiting matters here.
            Task.WhenAll(reads).ContinueWith(static _ => { }, TaskScheduler.Default).Wait(timeout);
        }
        ListPool<Task>.Return(reads);
    }

    /// <summary>Whether a request has finished and waits for the next frame to show it done.</summary>
    internal static bool AnyFinished
    {
        get
        {
            lock (Gate)
            {
                return Pending.Exists(static r => r.work!.IsCompleted);
            }
        }
    }

    /// <summary>Makes finished requests visible as done; called by the frame loop at the start of each frame.</summary>
    internal static void PublishFinished()
    {
        var finished = ListPool<WebRequest>.Rent();
        lock (Gate)
        {
            for (var i = 0; i < Pending.Count;)
            {
                if (Pending[i].work!.IsCompleted)
                {
                    finished.Add(Pending[i]);
                    Pending.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }
        }
        foreach (var r in finished)
        {
            r.Complete();
        }
        ListPool<WebRequest>.Return(finished);
    }

    private void Complete()
    {
        var task = work!;
        if (task.IsCompletedSuccessfully)
        {
            bytes = task.Result;
        }
        else
        {
            var ex = task.Exception?.GetBaseException();
            Error = ex switch
            {
                FileNotFoundException or DirectoryNotFoundException => $"File not found: {Url}",
                null => "Cancelled",
                _ => ex.Message,
            };
        }
        IsDone = true;
    }

    private static string DecodeText(byte[] body)
    {
        var span = body.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Cancels the request when still running and drops its result.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        lock (Gate)
        {
            Pending.Remove(this);
        }
        cancel.Cancel();
        cancel.Dispose();
        bytes = null;
        text = null;
    }

    internal static void Reset()
    {
        WebRequest[] all;
        lock (Gate)
        {
            all = [.. Pending];
        }
        foreach (var r in all)
        {
            r.Dispose();
        }
    }
}
