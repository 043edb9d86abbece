namespace Tavn.TestSupport;

/// <summary>
/// How <see cref="LoopbackHttpServer"/> answers a path. The defaults answer like a plain file
/// server: status 200, the folder's file at the request path (404 when there is none), its
/// Last-Modified, a Content-Length, and a "Range: bytes=N-" or "bytes=N-M" answered with 206.
/// </summary>
public sealed record LoopbackReply
{
    /// <summary>The status; its reason phrase is the standard one.</summary>
    public int Status { get; init; } = 200;

    /// <summary>The body; null serves the folder's file when <see cref="Status"/> is 200, else an empty body.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Further headers, sent as given after the server's own.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>False answers a ranged request with the whole body and status 200.</summary>
    public bool HonourRange { get; init; } = true;

    /// <summary>False sends no Content-Length: the body then ends when the connection closes.</summary>
    public bool SendContentLength { get; init; } = true;

    /// <summary>The Last-Modified text sent instead of the file's time (any text, as given).</summary>
    public string? LastModified { get; init; }

    /// <summary>Closes the connection after this many body bytes, whatever the headers announced.</summary>
    public long? CutAfter { get; init; }

    /// <summary>Sends the headers and this many body bytes, then nothing more until the server stops.</summary>
    public long? StallAfter { get; init; }

    /// <summary>Sends this many body bytes, completes <see cref="Paused"/>, and sends the rest once <see cref="Resume"/> completes.</summary>
    public long? PauseAfter { get; init; }

    /// <summary>Completed by the server when it has sent the <see cref="PauseAfter"/> bytes and waits.</summary>
    public TaskCompletionSource? Paused { get; init; }

    public Task? Resume { get; init; }

    /// <summary>Answers nothing at all until this task completes (or the server stops).</summary>
    public Task? Hold { get; init; }

    /// <summary>Writes the body in blocks of this many bytes with <see cref="TrickleDelay"/> between them; 0 writes it at once.</summary>
    public int TrickleBlock { get; init; }

    public TimeSpan TrickleDelay { get; init; } = TimeSpan.FromMilliseconds(1);

    /// <summary>Takes every request and never answers.</summary>
    public static LoopbackReply Silent { get; } = new() { Hold = new TaskCompletionSource().Task };

    /// <summary>A UTF-8 text body with the given status.</summary>
    public static LoopbackReply Text(string text, int status = 200) => new() { Status = status, Body = System.Text.Encoding.UTF8.GetBytes(text) };
}
