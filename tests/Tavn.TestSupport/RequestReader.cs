/*
 * Turns the bytes of one connection into a LoggedRequest. ReadAsync takes the request line, the
 * header lines up to an empty line, and then the body, in that order, because each step consumes
 * bytes from the front of one shared buffer. ReadLineAsync and ReadExactAsync do the consuming and
 * call FillAsync when the buffer holds too little. Malformed input surfaces as an exception for
 * the caller to handle.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Tavn.TestSupport;

/// <summary>Reads one HTTP/1.1 request (head, then a body by Content-Length or chunked) from a connection.</summary>
internal sealed class RequestReader(NetworkStream stream)
{
    private const int MaxLineBytes = 64 * 1024;

    /// <summary>
    /// Bytes received but not yet consumed. One network read can carry the head and part of the
    /// body, so whatever follows a line must stay here for the next step.
    /// </summary>
    private readonly List<byte> pending = [];
    private readonly byte[] chunk = new byte[16 * 1024];

    /// <summary>The request; null when the connection closed before a request line.</summary>
    public async Task<LoggedRequest?> ReadAsync(CancellationToken token)
    {
        var requestLine = await ReadLineAsync(token);
        if (string.IsNullOrEmpty(requestLine))
        {
            return null;
        }
        var parts = requestLine.Split(' ');
        if (parts.Length != 3)
        {
            throw new InvalidDataException("Not an HTTP request line: " + requestLine);
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        string? line;
        while (!string.IsNullOrEmpty(line = await ReadLineAsync(token)))
        {
            var colon = line.IndexOf(':');
            if (colon <= 0)
            {
                throw new InvalidDataException("Not a header line: " + line);
            }
            var name = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            // A repeated header is joined in arrival order: "a" then "b" gives "a, b".
            headers[name] = headers.TryGetValue(name, out var earlier) ? earlier + ", " + value : value;
        }

        // Chunked coding takes precedence over Content-Length; with neither header the body is
        // empty and nothing more is read.
        var body = headers.TryGetValue("Transfer-Encoding", out var coding) && coding.Contains("chunked", StringComparison.OrdinalIgnoreCase)
            ? await ReadChunkedAsync(token)
            : await ReadExactAsync(headers.TryGetValue("Content-Length", out var length) ? int.Parse(length, CultureInfo.InvariantCulture) : 0, token);

        var target = parts[1];
        var query = target.IndexOf('?');
        return new LoggedRequest(parts[0], query < 0 ? target : target[..query], query < 0 ? "" : target[(query + 1)..], headers, body);
    }

    private async Task<byte[]> ReadChunkedAsync(CancellationToken token)
    {
        var body = new List<byte>();
        while (true)
        {
            // The size is hexadecimal and may carry an extension after ";": "1A;x=y" means 26
            // bytes.
            var size = (await ReadLineAsync(token) ?? throw new EndOfStreamException()).Split(';')[0].Trim();
            var count = int.Parse(size, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (count == 0)
            {
                while (!string.IsNullOrEmpty(await ReadLineAsync(token)))
                {
                    // trailer fields are not kept
                }
                return [.. body];
            }
            body.AddRange(await ReadExactAsync(count, token));
            // Consumes the CRLF that closes the chunk's data; left in place, it would be read as
            // an empty size line and fail to parse.
            await ReadLineAsync(token);
        }
    }

    /// <summary>One line without its CRLF; null when the connection closed first.</summary>
    private async Task<string?> ReadLineAsync(CancellationToken token)
    {
        int end;
        while ((end = CollectionsMarshal.AsSpan(pending).IndexOf("\r\n"u8)) < 0)
        {
            // Null also results when more than MaxLineBytes are pending without a CRLF.
            if (pending.Count > MaxLineBytes || !await FillAsync(token))
            {
                return null;
            }
        }
        var line = Encoding.UTF8.GetString(CollectionsMarshal.AsSpan(pending)[..end]);
        // The 2 drops the CRLF too: "Host: a" ends at 7, so 9 bytes go.
        pending.RemoveRange(0, end + 2);
        return line;
    }

    private async Task<byte[]> ReadExactAsync(int count, CancellationToken token)
    {
        while (pending.Count < count)
        {
            if (!await FillAsync(token))
            {
                throw new EndOfStreamException("The request body ended early.");
            }
        }
        var bytes = pending.GetRange(0, count).ToArray();
        pending.RemoveRange(0, count);
        return bytes;
    }

    private async Task<bool> FillAsync(CancellationToken token)
    {
        // A read of 0 bytes means the peer has finished sending.
        var n = await stream.ReadAsync(chunk, token);
        pending.AddRange(chunk.AsSpan(0, n));
        return n > 0;
    }
}
