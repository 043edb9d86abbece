using System.Net;

namespace Tavn.Engine;

/// <summary>
/// HTTP for the whole process over one <see cref="HttpClient"/>: a GET read into memory, a streamed
/// GET (status and headers first, then the body block by block, from an optional byte offset) and
/// requests with a body. Every call has its own time-out and cancellation; the client's own is off.
/// A failed connection throws <see cref="HttpRequestException"/>, a time-out <see cref="TimeoutException"/>;
/// any status is an answer, judged by <see cref="WebStatus"/>.
/// </summary>
public sealed class WebTransport : IDisposable
{
    private readonly HttpClient client;

    /// <param name="handler">The handler every request goes through (owned and disposed by the transport).</param>
    public WebTransport(HttpMessageHandler handler)
    {
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The transport every subsystem uses.</summary>
    public static WebTransport Shared { get; } = new(CreateHandler());

    /// <summary>
    /// The handler's settings: certificates validated as usual, redirects followed, no automatic
    /// decompression (so Content-Length is the body's length as sent), the default proxy with the
    /// default credentials, and no cookies carried from one request to another.
    /// </summary>
    public static SocketsHttpHandler CreateHandler() => new()
    {
        AllowAutoRedirect = true,
        AutomaticDecompression = DecompressionMethods.None,
        UseProxy = true,
        DefaultProxyCredentials = CredentialCache.DefaultCredentials,
        UseCookies = false,
    };

    /// <summary>A GET whose whole body is read into memory within <paramref name="timeout"/>.</summary>
    public Task<WebAnswer> GetAsync(Uri uri, TimeSpan timeout, CancellationToken token, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        SendAsync(HttpMethod.Get, uri, body: null, headers, timeout, token);

    /// <summary>
    /// A request with <paramref name="body"/> (none when null; an empty one still carries its
    /// Content-Type) and <paramref name="headers"/> (content headers such as Content-Type included);
    /// the answer is read whole within <paramref name="timeout"/>.
    /// </summary>
    public async Task<WebAnswer> SendAsync(HttpMethod method, Uri uri, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers, TimeSpan timeout, CancellationToken token)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(timeout);
        using var request = CreateRequest(method, uri, body, headers);
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            return new WebAnswer(new WebStatus((int)response.StatusCode, response.ReasonPhrase), bytes);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            throw TimedOut(timeout);
        }
    }

    /// <summary>
    /// A GET that returns once the status and headers have arrived (within <paramref name="timeout"/>);
    /// the caller reads the body from the returned <see cref="WebStream"/> and disposes it.
    /// <paramref name="rangeStart"/> asks for the bytes from that offset to the end ("Range: bytes=N-").
    /// </summary>
    public async Task<WebStream> OpenAsync(Uri uri, long? rangeStart, TimeSpan timeout, CancellationToken token, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rangeStart ?? 0, nameof(rangeStart));
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(timeout);
        using var request = CreateRequest(HttpMethod.Get, uri, body: null, headers);
        if (rangeStart is { } start)
        {
            request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(start, null);
        }
        HttpResponseMessage? response = null;
        try
        {
            response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            return new WebStream(response, stream);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            response?.Dispose();
            throw TimedOut(timeout);
        }
        catch
        {
            response?.Dispose();
            throw;
        }
    }

    internal static TimeoutException TimedOut(TimeSpan limit) => new($"Timed out after {limit.TotalSeconds:0.#} s.");

    private static HttpRequestMessage CreateRequest(HttpMethod method, Uri uri, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            throw new NotSupportedException($"Unsupported URL scheme '{uri.Scheme}'.");
        }
        var request = new HttpRequestMessage(method, uri);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
        }
        foreach (var (name, value) in headers ?? [])
        {
            // Content headers (Content-Type and the like) belong to the body, all others to the request.
            if (!request.Headers.TryAddWithoutValidation(name, value) && request.Content?.Headers.TryAddWithoutValidation(name, value) != true)
            {
                request.Dispose();
                throw new ArgumentException($"The header '{name}' cannot be sent with this request.", nameof(headers));
            }
        }
        return request;
    }

    public void Dispose() => client.Dispose();
}
