using System.Net.Http.Headers;

namespace Tavn.Engine;

/// <summary>
/// A streamed answer: the status and headers have arrived, the body is read block by block with
/// <see cref="ReadAsync"/>. Disposing it drops the rest of the body unread and frees the connection.
/// </summary>
public sealed class WebStream : IDisposable
{
    private readonly HttpResponseMessage response;
    private readonly Stream body;

    internal WebStream(HttpResponseMessage response, Stream body)
    {
        this.response = response;
        this.body = body;
        var content = response.Content.Headers;
        Status = new WebStatus((int)response.StatusCode, response.ReasonPhrase);
        ContentLength = content.ContentLength;
        ContentRange = content.ContentRange;
        // The text exactly as the server sent it: callers compare it with a stored copy.
        LastModified = content.NonValidated.TryGetValues("Last-Modified", out var values) ? string.Join(", ", values) : null;
    }

    public WebStatus Status { get; }

    /// <summary>The body's length as announced; null when the server sent none.</summary>
    public long? ContentLength { get; }

    /// <summary>The "Last-Modified" header text as received; null when absent.</summary>
    public string? LastModified { get; }

    /// <summary>The "Content-Range" of a partial answer; null when absent or not parseable.</summary>
    public ContentRangeHeaderValue? ContentRange { get; }

    /// <summary>
    /// Reads the next block into <paramref name="buffer"/>: the count read, 0 at the body's end. A block
    /// that takes longer than <paramref name="blockTimeout"/> fails with a <see cref="TimeoutException"/>
    /// (the request's own time-out does not cover the body); a body cut short fails with an
    /// <see cref="IOException"/>; cancelling <paramref name="token"/> throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public async ValueTask<int> ReadAsync(Memory<byte> buffer, TimeSpan blockTimeout, CancellationToken token)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(blockTimeout);
        try
        {
            return await body.ReadAsync(buffer, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            throw WebTransport.TimedOut(blockTimeout);
        }
    }

    public void Dispose()
    {
        body.Dispose();
        response.Dispose();
    }
}
